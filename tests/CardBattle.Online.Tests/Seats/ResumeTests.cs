using System.Text.Json;
using CardBattle.Online.Tests.Outside;
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Seats;

/// <summary>A player whose connection is lost mid-match comes back from a new connection with its seat token.</summary>
public sealed class ResumeTests
{
    /// <summary>
    /// Moves Bob saw before the drop, moves Alice makes while he is away, and where his replay starts: the last
    /// message he saw, a few before it (the last ones were lost with the connection), or none (the app restarted).
    /// </summary>
    public static TheoryData<int, int, string> Moments => new()
    {
        { 0, 0, "last seen" },
        { 3, 2, "last seen" },
        { 3, 2, "two before" },
        { 4, 3, "restarted" },
        { 0, 5, "restarted" },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public async Task A_resumed_seat_gets_every_message_it_missed_once_and_in_order_then_plays_on(int before, int away, string from)
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service);
        for (var i = 0; i < before; i++) await match.Move(i % 2 == 0 ? match.Alice : match.Bob, i, match.Alice, match.Bob);
        var seen = PrivateMatch.LastSequence(match.Bob);
        await match.DropBob();
        for (var i = 0; i < away; i++) await match.Move(match.Alice, 100 + i, match.Alice);
        var last = from switch { "last seen" => seen, "two before" => seen - 2, _ => 0 };

        var room = PrivateMatch.Room(await match.ResumeBob(last));

        Assert.Equal(match.BobRoom.GetProperty("localNumber").GetInt32(), room.GetProperty("localNumber").GetInt32());
        Assert.Equal(last + 1, room.GetProperty("firstSequence").GetInt64());
        var resumed = await match.Bob.RoomMessageOf(5);
        Assert.Equal("Bob", resumed.GetProperty("player").GetProperty("nickName").GetString());
        // Everything after the last message he saw, each once, in the room's order, as Alice received it.
        var replay = match.Bob.AllRoomMessages();
        var sequence = resumed.GetProperty("sequence").GetInt64();
        Assert.Equal(Enumerable.Range((int)last + 1, (int)(sequence - last)).Select(static s => (long)s), replay.Select(static m => m.GetProperty("sequence").GetInt64()));
        var aliceSaw = match.Alice.AllRoomMessages().Where(m => m.GetProperty("sequence").GetInt64() > last && m.GetProperty("sequence").GetInt64() < sequence);
        Assert.Equal(aliceSaw.Select(static m => m.GetRawText()), replay.SkipLast(1).Select(static m => m.GetRawText()));
        Assert.Equal(away, replay.Count(static m => m.GetProperty("kind").GetInt32() == 3 && m.GetProperty("code").GetInt32() == 2 && m.GetProperty("content")[0].GetInt32() >= 100));
        Assert.Equal(sequence, (await match.Alice.RoomMessageOf(5)).GetProperty("sequence").GetInt64());

        // The seat is his again: his move reaches Alice from his number.
        await match.Move(match.Bob, 7, match.Alice, match.Bob);
        var move = match.Alice.RoomMessages(3).Last();
        Assert.Equal(match.BobRoom.GetProperty("localNumber").GetInt32(), move.GetProperty("player").GetProperty("number").GetInt32());
    }

    [Fact]
    public async Task A_seat_survives_two_drops_with_the_same_token_and_its_opponent_hears_each_drop_with_the_grace_time()
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service);
        for (var round = 0; round < 2; round++)
        {
            var last = PrivateMatch.LastSequence(match.Bob);
            await match.Bob.DisposeAsync();
            var dropped = await match.Alice.RoomMessageOf(4, round + 1);
            Assert.Equal(60, dropped.GetProperty("graceSeconds").GetInt32());
            Assert.Equal("Bob", dropped.GetProperty("player").GetProperty("nickName").GetString());
            await match.Move(match.Alice, round, match.Alice);
            PrivateMatch.Room(await match.ResumeBob(last));
            await match.Bob.RoomMessageOf(5);
        }
        await match.Move(match.Bob, 9, match.Alice, match.Bob);
        Assert.Equal(2, match.Alice.RoomMessages(5).Count());
        Assert.DoesNotContain(service.Log.Lines, l => l.Contains(match.BobToken, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_seat_taken_back_while_its_old_connection_lingers_moves_to_the_new_one()
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service);
        var old = match.Bob;

        PrivateMatch.Room(await match.ResumeBob(4));

        var closed = await old.NextCall("RoomClosed");
        Assert.Contains("was taken back from another connection", closed[0].GetString());
        Assert.Contains("Not in a room", RawHubClient.Error(await old.InvokeRaw("RaiseEvent", "[5,[]]")));
        await match.Move(match.Bob, 3, match.Alice, match.Bob);
    }

    public static TheoryData<string> WrongTokens => new() { "malformed", "made up", "another room's", "a seat given up", "sequence beyond the room" };

    [Theory]
    [MemberData(nameof(WrongTokens))]
    public async Task A_wrong_or_old_token_is_refused_with_a_clear_line_and_the_seat_stays_held(string which)
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service);
        await using var other = await PrivateMatch.Start(service);
        await match.DropBob();
        var token = match.BobToken;
        long last = 0;
        switch (which)
        {
            case "malformed":
                token = "not a token";
                break;
            case "made up":
                token = new string('A', token.Length);
                break;
            case "another room's":
                token = other.BobToken;
                break;
            case "a seat given up":
                // Alice's seat, which she then leaves: her token names no seat any more.
                token = match.AliceRoom.GetProperty("seatToken").GetString()!;
                await match.Alice.Invoke("LeaveRoom", "bye");
                break;
            default:
                last = 1000;
                break;
        }

        var result = (await match.ResumeBob(last, token)).GetProperty("result");

        Assert.Equal(JsonValueKind.Null, result.GetProperty("room").ValueKind);
        Assert.Equal(32756, result.GetProperty("errorCode").GetInt32());
        var error = result.GetProperty("error").GetString()!;
        Assert.Contains(which == "sequence beyond the room" ? "is not one of them" : $"This seat token does not hold a seat in room {match.Name}.", error);
        Assert.Contains(service.Log.Lines, l => l.Contains(error, StringComparison.Ordinal));
        Assert.DoesNotContain(service.Log.Lines, l => l.Contains(token, StringComparison.Ordinal) && token.Length > 20);
        // The real token still takes the seat back (unless the room emptied and its seats are only held).
        if (which != "a seat given up")
        {
            PrivateMatch.Room(await match.ResumeBob(0));
        }
    }

    [Fact]
    public async Task After_the_grace_time_the_match_is_forfeited_to_the_one_who_stayed_and_the_one_who_left_learns_it_on_return()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions
        {
            LoopbackExempt = true,
            SeatGraceTime = TimeSpan.FromSeconds(1),
            SweepInterval = TimeSpan.FromMilliseconds(100),
        });
        await using var match = await PrivateMatch.Start(service);
        Assert.Equal(1, match.AliceRoom.GetProperty("graceSeconds").GetInt32());
        await match.DropBob();

        var forfeit = await match.Alice.RoomMessageOf(7);

        Assert.Equal(match.AliceRoom.GetProperty("localNumber").GetInt32(), forfeit.GetProperty("winner").GetInt32());
        Assert.Equal("Bob", forfeit.GetProperty("player").GetProperty("nickName").GetString());
        Assert.Equal("Bob did not come back within 1 s", forfeit.GetProperty("reason").GetString());
        Assert.Contains("is over", RawHubClient.Error(await match.Alice.InvokeRaw("RaiseEvent", "[5,[]]")));
        // Bob's device, back, reads the same end of the match.
        PrivateMatch.Room(await match.ResumeBob(4));
        var seen = await match.Bob.RoomMessageOf(7);
        Assert.Equal(forfeit.GetRawText(), seen.GetRawText());
        Assert.Empty(match.Bob.RoomMessages(5));
    }

    [Fact]
    public async Task A_seat_lost_before_the_match_started_is_an_exit_as_before()
    {
        await using var service = await LocalService.Start();
        await using var match = await PrivateMatch.Start(service, started: false);
        var token = match.BobToken;

        await match.Bob.DisposeAsync();

        var left = await match.Alice.RoomMessageOf(2);
        Assert.Equal("Bob", left.GetProperty("player").GetProperty("nickName").GetString());
        Assert.Empty(match.Alice.RoomMessages(4));
        var result = (await match.ResumeBob(0, token)).GetProperty("result");
        Assert.Equal(32756, result.GetProperty("errorCode").GetInt32());
    }
}
