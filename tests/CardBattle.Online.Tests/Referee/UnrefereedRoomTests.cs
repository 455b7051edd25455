using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Referee;

public sealed class UnrefereedRoomTests
{
    public static TheoryData<int[], bool, int> Rooms => new()
    {
        // A version-1 client beside a version-2 one: the room plays version 1, exactly as before.
        { [1], true, 0 },
        { [1], false, 0 },
        // Version 2 on content other than the service's: relayed as it is, with one line saying so.
        { [1, 2], false, 1 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public async Task A_room_the_referee_does_not_play_relays_every_event_unchanged_and_issues_no_seeds(int[] first, bool serviceContent, int lines)
    {
        await using var service = await LocalService.Start(RefereeFixture.Options(TimeSpan.FromMilliseconds(200)));
        var hash = serviceContent ? RefereeFixture.ContentHash : LoopbackDevice.ContentHash;
        await using var master = await RefereedSeat.Join(service.Url, "Alice", "plain", hash, first);
        await using var other = await RefereedSeat.Join(service.Url, "Bob", "plain", hash, [1, 2]);
        object?[][] sent = [[new[] { "not a card" }, "no-such-deck"], [true], [0, 9, 9], [3, 3, 3, 3], []];
        byte[] codes = [1, 4, 2, 3, 5];

        for (var i = 0; i < codes.Length; i++) Assert.Null(await master.Raise(codes[i], sent[i]));
        Assert.True(await RefereedSeat.WaitFor(() => other.Events.Count == codes.Length));
        // Nothing is played for anyone, however long the turn waits.
        await Task.Delay(600);

        Assert.Equal(codes, other.Events.Select(static e => e.Code));
        Assert.All(other.Events, e => Assert.Equal(master.Number, e.Player.Number));
        Assert.Equal([9, 9], other.Events[2].Content!.Value.EnumerateArray().Skip(1).Select(static v => v.GetInt32()));
        Assert.Equal(codes.Length, other.Messages.Count(static m => m.Kind == RoomMessageKind.Event));
        Assert.Empty(master.Notices);
        Assert.Empty(other.Notices);
        Assert.Equal(lines, service.Log.Lines.Count(static l => l.Contains("relayed unrefereed", StringComparison.Ordinal) && l.Contains("Room plain", StringComparison.Ordinal)));
    }
}
