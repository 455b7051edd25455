/*
 * Pins the wire form of a move: its event code, the content array and the way back through
 * encoding and TryRead. Version 1 content carries the bare numbers, while version 2 content ends
 * with a board hash, so both directions are checked for each form.
 */
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Tests.Networking;

public sealed class MoveEventsTests
{
    /// <summary>
    /// Each row holds a move, its event code and its content; the kinds without a position have
    /// empty content.
    /// </summary>
    public static TheoryData<Move, byte, object?[]> FirstVersionContents => new()
    {
        { Move.Place(3, 1, 7), 2, [3, 1, 7] },
        { Move.Target(2, 4, 3, 1), 3, [2, 4, 3, 1] },
        { Move.Pass, 5, [] },
        { Move.NoExtraMove, 6, [] },
    };

    [Theory]
    [MemberData(nameof(FirstVersionContents))]
    public void Without_a_hash_a_move_event_holds_exactly_the_numbers_of_version_1_and_reads_back_as_the_move(Move move, byte code, object?[] content)
    {
        Assert.Equal(code, MoveEvents.CodeOf(move.Kind));
        Assert.Equal(content, MoveEvents.Content(move, null));

        Assert.True(MoveEvents.TryRead(code, EventContent.Encode(content), 1, out var read, out var hash, out var problem), problem);
        Assert.Equal(move, read);
        Assert.Null(hash);
    }

    /// <summary>
    /// The rows include both ends of the range: a hash of 0 must come back as 0, not as a missing
    /// hash.
    /// </summary>
    public static TheoryData<Move, ulong> HashedMoves => new()
    {
        { Move.Place(0, 0, 4), 0UL },
        { Move.Target(0, 2, 2, 8), 0x0123_4567_89ab_cdefUL },
        { Move.Pass, ulong.MaxValue },
        { Move.NoExtraMove, 42UL },
    };

    [Theory]
    [MemberData(nameof(HashedMoves))]
    public void With_a_hash_a_move_event_ends_with_it_as_16_hex_digits_and_reads_back_with_it_on_version_2(Move move, ulong boardHash)
    {
        var content = MoveEvents.Content(move, boardHash);
        var text = Assert.IsType<string>(content[^1]);
        // Leading zeros are kept, so 42 is written as 000000000000002a.
        Assert.Matches("^[0-9a-f]{16}$", text);

        Assert.True(MoveEvents.TryRead(MoveEvents.CodeOf(move.Kind), EventContent.Encode(content), 2, out var read, out var hash, out var problem), problem);
        Assert.Equal(move, read);
        Assert.Equal(boardHash, hash);
    }
}
