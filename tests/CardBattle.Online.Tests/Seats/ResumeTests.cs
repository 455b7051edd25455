/*
 * Checks what becomes of a seat when its connection is lost: held and taken back, refused to a
 * wrong token, forfeited after the grace time, or simply given up if the match had not started.
 * Most tests start a PrivateMatch, whose entries and card lists take sequences 1 to 4, drop Bob,
 * and call ResumeSeat with his token and the last sequence he saw. The service then replays what
 * came after that number. The kinds awaited are 2 for an exit, 4 for a dropped connection, 5 for a
 * seat taken back and 7 for a forfeit. ResumeBob replaces match.Bob with a new client, so anything
 * needed from the old one must be read first.
 */
using System.Text.Json;
using CardBattle.Online.Tests.Outside;
using CardBattle.RoomService;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Seats;

/// <summary>A player whose connection is lost mid-match comes back from a new connection with its seat token.</summary>
public sealed class ResumeTests
{
    /// <summary>
    /// Moves Bob saw before the drop, moves Alice makes while he is away, and where his replay starts: the last
    /// message he saw, a few before it (the last ones were lost with the connection), or none (the app restarted).
    /// </summary>
    public static TheoryData<int, int, string, bool> Moments => new()
    {
        { 0, 0, "last seen", false },
        { 3, 2, "last seen", false },
        { 3, 2, "two before", false },
        { 4, 3, "restarted", false },
        { 0, 5, "restarted", false },
        { 0, 0, "last seen", true },
        { 3, 2, "two before", true },
        { 4, 3, "restarted", true },
    };

    /// <summary>
    /// Worked through for 3 moves before, 2 away, "two before": the moves are 5 to 7, so seen is 7
    /// and last is 5. The drop is 8, the moves made while he is away are 9 and 10, and his return
    /// is 11. The replay must therefore be 6 to 11, with firstSequence 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moments))]
    public async Task A_resumed_seat_gets_every_message_it_missed_once_and_in_order_then_plays_on(int before, int away, string from, bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes);
        for (var i = 0; i < before; i++) await match.Move(i % 2 == 0 ? match.Alice : match.Bob, i, match.Alice, match.Bob);
        // Move waited until Bob had each move back, so this is the room's newest sequence, 4 plus
        // the moves made before the drop.
        var seen = PrivateMatch.LastSequence(match.Bob);
        await match.DropBob();
        // Marks start at 100 so that these moves can be told from the earlier ones, which are
        // marked from 0. Only Alice is waited for, as Bob has no connection.
        for (var i = 0; i < away; i++) await match.Move(match.Alice, 100 + i, match.Alice);
        // A restarted app remembers nothing and asks from 0, which brings the whole match back,
        // his own entry included.
        var last = from switch { "last seen" => seen, "two before" => seen - 2, _ => 0 };

        var room = PrivateMatch.Room(await match.ResumeBob(last));

        Assert.Equal(match.BobRoom.GetProperty("localNumber").GetInt32(), room.GetProperty("localNumber").GetInt32());
        Assert.Equal(last + 1, room.GetProperty("firstSequence").GetInt64());
        // The notice of his return closes the replay, so once it has arrived the earlier messages
        // are there to be compared.
        var resumed = await match.Bob.RoomMessageOf(5);
        Assert.Equal("Bob", resumed.GetProperty("player").GetProperty("nickName").GetString());
        // Everything after the last message he saw, each once, in the room's order, as Alice received it.
        var replay = match.Bob.AllRoomMessages();
        var sequence = resumed.GetProperty("sequence").GetInt64();
        // The exact range catches a gap, a repeat and a wrong order in one comparison.
        Assert.Equal(Enumerable.Range((int)last + 1, (int)(sequence - last)).Select(static s => (long)s), replay.Select(static m => m.GetProperty("sequence").GetInt64()));
        var aliceSaw = match.Alice.AllRoomMessages().Where(m => m.GetProperty("sequence").GetInt64() > last && m.GetProperty("sequence").GetInt64() < sequence);
        // Compared as raw text, so a replayed message must be identical to the one sent live. The
        // notice of the return is left out on both sides and checked by its sequence below.
        Assert.Equal(aliceSaw.Select(static m => m.GetRawText()), replay.SkipLast(1).Select(static m => m.GetRawText()));
        Assert.Equal(away, replay.Count(static m => m.GetProperty("kind").GetInt32() == 3 && m.GetProperty("code").GetInt32() == 2 && m.GetProperty("content")[0].GetInt32() >= 100));
        // Both players see the return under the same number, so the live stream and the replay do
        // not drift apart.
        Assert.Equal(sequence, (await match.Alice.RoomMessageOf(5)).GetProperty("sequence").GetInt64());

        // The seat is his again: his move reaches Alice from his number.
        await match.Move(match.Bob, 7, match.Alice, match.Bob);
        var move = match.Alice.RoomMessages(3).Last();
        Assert.Equal(match.BobRoom.GetProperty("localNumber").GetInt32(), move.GetProperty("player").GetProperty("number").GetInt32());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_seat_survives_two_drops_with_the_same_token_and_its_opponent_hears_each_drop_with_the_grace_time(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes);
        for (var round = 0; round < 2; round++)
        {
            // Read anew in each round from the client Bob has at that moment, so the second replay
            // starts after the first return and holds only the second one.
            var last = PrivateMatch.LastSequence(match.Bob);
            await match.Bob.DisposeAsync();
            // Alice keeps every earlier notice, so the second round has to ask for the second one
            // or it would be satisfied by the first.
            var dropped = await match.Alice.RoomMessageOf(4, round + 1);
            // This test sets no grace time, so 60 seconds is the default the opponent is told.
            Assert.Equal(60, dropped.GetProperty("graceSeconds").GetInt32());
            Assert.Equal("Bob", dropped.GetProperty("player").GetProperty("nickName").GetString());
            await match.Move(match.Alice, round, match.Alice);
            PrivateMatch.Room(await match.ResumeBob(last));
            await match.Bob.RoomMessageOf(5);
        }
        await match.Move(match.Bob, 9, match.Alice, match.Bob);
        // Alice has received Bob's last move by now, so both notices of his return are in and the
        // count is final.
        Assert.Equal(2, match.Alice.RoomMessages(5).Count());
        Assert.DoesNotContain(service.Log, l => l.Contains(match.BobToken, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_seat_taken_back_while_its_old_connection_lingers_moves_to_the_new_one(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes);
        // Kept because ResumeBob replaces match.Bob. This connection is left open, so the service
        // has seen no drop when the seat is claimed again.
        var old = match.Bob;

        // 4 is the last sequence of a match that has just started, so nothing is missed.
        PrivateMatch.Room(await match.ResumeBob(4));

        var closed = await old.NextCall("RoomClosed");
        Assert.Contains("was taken back from another connection", closed[0].GetString());
        // The old connection itself still works and gets an answer; it has only lost its place in
        // the room.
        Assert.Contains("Not in a room", RawHubClient.Error(await old.InvokeRaw("RaiseEvent", "[5,[]]")));
        await match.Move(match.Bob, 3, match.Alice, match.Bob);
    }

    /// <summary>
    /// Each row names a case of the switch below and whether to run it on a cluster. In the last
    /// case the token is right and only the sequence is wrong.
    /// </summary>
    public static TheoryData<string, bool> WrongTokens => new()
    {
        { "malformed", false },
        { "made up", false },
        { "another room's", false },
        { "a seat given up", false },
        { "sequence beyond the room", false },
        { "made up", true },
        { "another room's", true },
        { "a seat given up", true },
        { "sequence beyond the room", true },
    };

    [Theory]
    [MemberData(nameof(WrongTokens))]
    public async Task A_wrong_or_old_token_is_refused_with_a_clear_line_and_the_seat_stays_held(string which, bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes);
        await using var other = await PrivateMatch.Start(service.Nodes);
        await match.DropBob();
        var token = match.BobToken;
        long last = 0;
        switch (which)
        {
            case "malformed":
                token = "not a token";
                break;
            case "made up":
                // As long as a real token, so it cannot be refused for its length.
                token = new string('A', token.Length);
                break;
            case "another room's":
                // A genuine token, but for a seat in the other room: a token counts only for the
                // room it is used with.
                token = other.BobToken;
                break;
            case "a seat given up":
                // Alice's seat, which she then leaves: her token names no seat any more.
                token = match.AliceRoom.GetProperty("seatToken").GetString()!;
                await match.Alice.Invoke("LeaveRoom", "bye");
                break;
            default:
                // The room has only five messages, the four of the start and the drop, so nobody
                // can have seen number 1000.
                last = 1000;
                break;
        }

        var result = (await match.ResumeBob(last, token)).GetProperty("result");

        Assert.Equal(JsonValueKind.Null, result.GetProperty("room").ValueKind);
        // Every case gives the same error code, so the texts below are what tells a bad sequence
        // from a bad token.
        Assert.Equal(32756, result.GetProperty("errorCode").GetInt32());
        var error = result.GetProperty("error").GetString()!;
        Assert.Contains(which == "sequence beyond the room" ? "is not one of them" : $"This seat token does not hold a seat in room {match.Name}.", error);
        Assert.Contains(service.Log, l => l.Contains(error, StringComparison.Ordinal));
        // Tokens of 20 characters or fewer are exempt, such as the 11 of "not a token"; longer
        // ones must not appear in the log even when refused.
        Assert.DoesNotContain(service.Log, l => l.Contains(token, StringComparison.Ordinal) && token.Length > 20);
        // The real token still takes the seat back (unless the room emptied and its seats are only held).
        if (which != "a seat given up")
        {
            PrivateMatch.Room(await match.ResumeBob(0));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task After_the_grace_time_the_match_is_forfeited_to_the_one_who_stayed_and_the_one_who_left_learns_it_on_return(bool clustered)
    {
        // One second of grace and a sweep every 100 ms let the forfeit come soon enough for a test
        // to wait for it.
        await using var service = await SeatServices.Start(clustered, static address => new RoomServiceOptions
        {
            Cluster = address,
            LoopbackExempt = true,
            SeatGraceTime = TimeSpan.FromSeconds(1),
            SweepInterval = TimeSpan.FromMilliseconds(100),
        });
        await using var match = await PrivateMatch.Start(service.Nodes);
        Assert.Equal(1, match.AliceRoom.GetProperty("graceSeconds").GetInt32());
        await match.DropBob();

        var forfeit = await match.Alice.RoomMessageOf(7);

        Assert.Equal(match.AliceRoom.GetProperty("localNumber").GetInt32(), forfeit.GetProperty("winner").GetInt32());
        Assert.Equal("Bob", forfeit.GetProperty("player").GetProperty("nickName").GetString());
        Assert.Equal("Bob did not come back within 1 s", forfeit.GetProperty("reason").GetString());
        // Even the winner can raise no more events once the match is forfeited.
        Assert.Contains("is over", RawHubClient.Error(await match.Alice.InvokeRaw("RaiseEvent", "[5,[]]")));
        // Bob's device, back, reads the same end of the match.
        PrivateMatch.Room(await match.ResumeBob(4));
        var seen = await match.Bob.RoomMessageOf(7);
        // Bob reads the very message Alice was sent, so both devices name the same winner and
        // reason.
        Assert.Equal(forfeit.GetRawText(), seen.GetRawText());
        // He may read the end of the match, but no return is announced, because the seat is not
        // his to play on.
        Assert.Empty(match.Bob.RoomMessages(5));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_seat_lost_before_the_match_started_is_an_exit_as_before(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes, started: false);
        var token = match.BobToken;

        // DropBob cannot be used here: it waits for Alice to get kind 4, and a seat lost before
        // the start is not held, so that message does not come.
        await match.Bob.DisposeAsync();

        var left = await match.Alice.RoomMessageOf(2);
        Assert.Equal("Bob", left.GetProperty("player").GetProperty("nickName").GetString());
        Assert.Empty(match.Alice.RoomMessages(4));
        // The token died with the exit, so coming back is refused although no grace time has
        // passed.
        var result = (await match.ResumeBob(0, token)).GetProperty("result");
        Assert.Equal(32756, result.GetProperty("errorCode").GetInt32());
    }

    /// <summary>
    /// The start and six moves make 10 messages and the drop is number 11, so a log of 8 has no
    /// room for the first three. Resuming after 1 needs message 2, and a spectator needs message 1,
    /// so both are refused. Resuming after 10 needs only 11, which is still kept.
    /// </summary>
    [Fact]
    public async Task Past_the_logs_limit_a_resume_or_watch_that_needs_a_dropped_message_is_refused_and_a_later_one_is_served()
    {
        await using var service = await SeatServices.Start(clustered: false, static _ => new RoomServiceOptions { LoopbackExempt = true, RoomLogMessages = 8 });
        await using var match = await PrivateMatch.Start(service.Nodes);
        for (var i = 0; i < 6; i++) await match.Move(match.Alice, i, match.Alice, match.Bob);
        var seen = PrivateMatch.LastSequence(match.Bob);
        await match.DropBob();

        var early = (await match.ResumeBob(1)).GetProperty("result");
        var watcher = await match.Connect("Wanda");
        var watch = (await watcher.Invoke("WatchWithCode", match.Code)).GetProperty("result");

        Assert.Equal(RoomErrors.SeatRefused, early.GetProperty("errorCode").GetInt16());
        Assert.Equal($"Room {match.Name} no longer keeps the messages after 1.", early.GetProperty("error").GetString());
        Assert.Equal(RoomErrors.SeatRefused, watch.GetProperty("errorCode").GetInt16());
        Assert.Equal("That private room no longer keeps its first messages to show a spectator.", watch.GetProperty("error").GetString());
        // The refused attempt did not cost Bob his seat: the same token works again from another
        // new connection.
        PrivateMatch.Room(await match.ResumeBob(seen));
        await match.Bob.RoomMessageOf(5);
        // Just the drop and the return, 11 and 12.
        Assert.Equal([seen + 1, seen + 2], match.Bob.AllRoomMessages().Select(static m => m.GetProperty("sequence").GetInt64()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_quick_match_seat_of_version_two_is_held_and_taken_back_too(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var alice = await RawHubClient.Connect(service.Nodes[0].Url);
        // The last node is a different one from Alice's on a cluster and the same one on a single
        // service.
        await using var bob = await RawHubClient.Connect(service.Nodes[^1].Url);
        await alice.HelloSpeaking("Alice");
        await bob.HelloSpeaking("Bob");
        var opened = PrivateMatch.Room(await alice.Invoke("JoinOrCreateRoom", "quick-" + Guid.NewGuid().ToString("N")[..8], 2));
        // A quick-match room can be found without a code, and the null code below shows that it
        // has none.
        var found = PrivateMatch.Room(await bob.Invoke("JoinRandomRoom"));
        Assert.Equal(opened.GetProperty("name").GetString(), found.GetProperty("name").GetString());
        Assert.Equal(JsonValueKind.Null, found.GetProperty("code").ValueKind);
        // Both card lists are needed before the match counts as started; with a seat lost earlier,
        // Alice would get an exit instead of a held seat.
        await alice.InvokeRaw("RaiseEvent", """[1,[["{}"],"a"]]""");
        await bob.InvokeRaw("RaiseEvent", """[1,[["{}"],"b"]]""");
        // Waits for the second list, so that 4 really is the last sequence Bob saw when he resumes
        // with it.
        await bob.Sequence(4);

        await bob.DisposeAsync();
        await alice.RoomMessageOf(4);
        // Comes back through the first node, so on a cluster the seat is taken back on another
        // node than the one that lost it.
        await using var back = await RawHubClient.Connect(service.Nodes[0].Url);
        await back.HelloSpeaking("Bob");
        var room = PrivateMatch.Room(await back.Invoke("ResumeSeat", found.GetProperty("name").GetString(), found.GetProperty("seatToken").GetString(), 4));

        Assert.Equal(found.GetProperty("localNumber").GetInt32(), room.GetProperty("localNumber").GetInt32());
        Assert.Equal(6, (await back.RoomMessageOf(5)).GetProperty("sequence").GetInt64());
        // Message 5 is Bob's own drop and 6 his return; both come after 4, so he gets both.
        Assert.Equal([5L, 6L], back.AllRoomMessages().Select(static m => m.GetProperty("sequence").GetInt64()));
    }
}
