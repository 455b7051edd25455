using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;

namespace CardBattle.Online.Tests.Referee;

public sealed class RefereeMoveTests
{
    public enum Illegal
    {
        /// <summary>A placement into a row that does not exist.</summary>
        NoSuchRow,

        /// <summary>A card on the table aiming on a turn of its own (the table is empty, too).</summary>
        TableCardAims,

        /// <summary>A second placement while the first one's extra move is awaited.</summary>
        PlacementForTheExtraMove,

        /// <summary>A move sent with the right numbers by the player who is not to move.</summary>
        OutOfTurn,
    }

    public static TheoryData<Illegal, MoveKind?> Cases => new()
    {
        { Illegal.NoSuchRow, MoveKind.Pass },
        { Illegal.TableCardAims, MoveKind.Pass },
        { Illegal.PlacementForTheExtraMove, MoveKind.NoExtraMove },
        { Illegal.OutOfTurn, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_move_the_model_refuses_is_not_relayed_the_sender_gets_one_error_line_and_both_get_the_move_played_in_its_place(Illegal illegal, MoveKind? instead)
    {
        await using var room = await RefereeFixture.Start();
        await room.DealFirstRound();
        var mover = room.SeatToMove;
        var waiting = mover == room.Master ? room.Other : room.Master;
        var sender = mover;
        // The deal's four events, and a legal placement before an illegal extra move.
        var before = room.Master.Events.Count + (illegal == Illegal.PlacementForTheExtraMove ? 1 : 0);
        Move move;
        switch (illegal)
        {
            case Illegal.NoSuchRow:
                move = Move.Place(0, 5, 0);
                break;
            case Illegal.TableCardAims:
                move = Move.Target(2, 0, 2, 0);
                break;
            case Illegal.PlacementForTheExtraMove:
                var placement = FirstPlacement(room.Model);
                var hash = room.Play(placement);
                Assert.Null(await mover.Raise(2, placement.CardIndex, placement.TargetLayoutIndex, placement.TargetIndex, hash));
                move = FirstPlacement(room.Model, skipping: placement.CardIndex);
                break;
            default:
                move = FirstPlacement(room.Model);
                sender = waiting;
                break;
        }
        Assert.True(await RefereedSeat.WaitFor(() => room.Master.Events.Count == before && room.Other.Events.Count == before));

        var refusal = await sender.Raise(move.Kind == MoveKind.Place ? (byte)2 : (byte)3, [.. MoveNumbers(move), "0123456789abcdef"]);

        Assert.NotNull(refusal);
        Assert.Contains("was refused", refusal, StringComparison.Ordinal);
        if (instead is not { } replacement)
        {
            // Nobody waits on a move out of turn: nothing is played for it, and the player to move still may.
            var legal = FirstPlacement(room.Model);
            var legalHash = room.Play(legal);
            Assert.Null(await mover.Raise(2, legal.CardIndex, legal.TargetLayoutIndex, legal.TargetIndex, legalHash));
            Assert.True(await RefereedSeat.WaitFor(() => room.Master.Events.Count == before + 1 && room.Other.Events.Count == before + 1));
            foreach (var seat in new[] { room.Master, room.Other }) Assert.Equal(mover.Number, seat.Events[^1].Player.Number);
            return;
        }
        var expectedHash = room.Play(replacement == MoveKind.Pass ? Move.Pass : Move.NoExtraMove);
        Assert.True(await RefereedSeat.WaitFor(() => room.Master.Events.Count == before + 1 && room.Other.Events.Count == before + 1));
        foreach (var seat in new[] { room.Master, room.Other })
        {
            var played = seat.Events[^1];
            Assert.Equal(replacement == MoveKind.Pass ? 5 : 6, played.Code);
            Assert.Equal(mover.Number, played.Player.Number);
            Assert.Equal(expectedHash, played.Content!.Value[0].GetString());
        }
        // The turn went on: the other player may move now.
        var next = room.SeatToMove;
        Assert.NotEqual(mover, next);
        Assert.Null(await next.Raise(5, room.Play(Move.Pass)));
        Assert.Single(room.Service.Log.Lines, l => l.Contains("[Referee]", StringComparison.Ordinal) && l.Contains("refused", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_slow_devices_copy_of_who_moves_first_after_the_first_move_is_relayed_without_an_error_and_changes_nothing()
    {
        await using var room = await RefereeFixture.Start();
        await room.DealFirstRound(masterSaysWhoStarts: false);
        await room.PlayLegal();

        Assert.Null(await room.Master.Raise(4, false));
        // The turn stands: the placed card's extra move is still awaited from the same player, and a second copy is refused.
        await room.PlayLegal();
        Assert.True(await RefereedSeat.WaitFor(() => room.Other.Events.Count == 6));
        Assert.Equal([1, 1, 4, 2, 4, 6], room.Other.Events.Select(static e => (int)e.Code));
        Assert.NotNull(await room.Master.Raise(4, false));
    }

    private static Move FirstPlacement(MatchState state, int skipping = -1)
    {
        var seat = state.Turn;
        var hand = state.Hand(seat);
        for (var slot = 0; slot < hand.Length; slot++)
        {
            if (slot == skipping || hand[slot].IsEmpty || !state.Catalogue[hand[slot].Card].IsOrganic) continue;
            for (var row = 0; row < 2; row++)
            {
                var move = Move.Place(slot, row, 0);
                if (MatchRules.Problem(state, move) is null) return move;
            }
        }
        throw new InvalidOperationException("The hand holds no card to place.");
    }

    private static object?[] MoveNumbers(Move move) => move.Kind == MoveKind.Place
        ? [move.CardIndex, move.TargetLayoutIndex, move.TargetIndex]
        : [move.CardLayoutIndex, move.CardIndex, move.TargetLayoutIndex, move.TargetIndex];
}
