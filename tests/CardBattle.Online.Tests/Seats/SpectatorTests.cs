/*
 * Plays spectators of a private room over hub connections, each case once on a single node and
 * once on two cluster nodes. A match is set up first, then further clients connect and call
 * WatchWithCode with the room's code. What the service promises is read from two places: the
 * result of a call, and the numbered room messages that Alice and the watchers collect. Messages
 * of kind 6 carry the spectator count, so the tests wait for them before relying on an arrival or
 * a departure.
 */
using System.Text.Json;
using CardBattle.Online.Tests.Outside;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.Online.Tests.Seats;

/// <summary>People who watch a private room's match: they see it all from its start and touch nothing.</summary>
public sealed class SpectatorTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_spectator_who_comes_late_gets_the_whole_match_from_its_first_message_then_the_live_ones_and_the_players_see_the_count(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes);
        await match.Move(match.Bob, 1, match.Alice, match.Bob);
        var watcher = await match.Connect("Wanda");

        // The code is sent in lower case on purpose: finding the room must not depend on the case
        // a person types.
        var room = PrivateMatch.Room(await watcher.Invoke("WatchWithCode", match.Code.ToLowerInvariant()));

        Assert.True(room.GetProperty("watching").GetBoolean());
        Assert.Equal(0, room.GetProperty("localNumber").GetInt32());
        Assert.Equal(JsonValueKind.Null, room.GetProperty("seatToken").ValueKind);
        Assert.Equal(1, room.GetProperty("firstSequence").GetInt64());
        Assert.Equal(1, room.GetProperty("spectators").GetInt32());
        var told = await match.Alice.RoomMessageOf(6);
        Assert.Equal(1, told.GetProperty("spectators").GetInt32());
        Assert.Equal("Wanda", told.GetProperty("player").GetProperty("nickName").GetString());
        await match.Bob.RoomMessageOf(6);
        await match.Move(match.Alice, 2, match.Alice, watcher);
        var seen = watcher.AllRoomMessages();
        // Sequences must run 1, 2, 3 and so on, so a gap, a repeat or a swap where the replay
        // meets the live messages fails here.
        Assert.Equal(Enumerable.Range(1, seen.Count).Select(static s => (long)s), seen.Select(static m => m.GetProperty("sequence").GetInt64()));
        // Comparing raw JSON holds the watcher to exactly what a seated player got, the spectator
        // messages included.
        Assert.Equal(match.Alice.AllRoomMessages().Select(static m => m.GetRawText()), seen.Select(static m => m.GetRawText()));

        await watcher.Invoke("LeaveRoom", (string?)null);
        // The second message of kind 6: the first told of the arrival with a count of 1, this one
        // of the departure with 0.
        Assert.Equal(0, (await match.Alice.RoomMessageOf(6, 2)).GetProperty("spectators").GetInt32());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_spectator_can_neither_raise_an_event_nor_take_a_seat(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes, started: false);
        // Frees a seat, so the refusals below come from watching and not from a full room.
        await match.Bob.Invoke("LeaveRoom", (string?)null);
        var watcher = await match.Connect("Wanda");
        PrivateMatch.Room(await watcher.Invoke("WatchWithCode", match.Code));

        // A refused event fails the call itself, whereas the refused joins below return a normal
        // result with an error code.
        Assert.EndsWith("HubException: Spectators cannot raise events.", RawHubClient.Error(await watcher.InvokeRaw("RaiseEvent", "[2,[0,0,0]]")));
        foreach (var (call, arguments) in new (string, object[])[]
        {
            ("JoinWithCode", [match.Code]), ("JoinOrCreateRoom", [match.Name, 2]), ("JoinRandomRoom", []), ("CreatePrivateRoom", []),
            ("ResumeSeat", [match.Name, match.BobToken, 0]),
        })
        {
            var result = (await watcher.Invoke(call, arguments)).GetProperty("result");
            Assert.Equal(RoomErrors.AlreadyInRoom, result.GetProperty("errorCode").GetInt16());
            Assert.Equal($"Watching room {match.Name}; leave it first.", result.GetProperty("error").GetString());
        }
        // No event, and no entry beyond Alice's and Bob's.
        Assert.Empty(match.Alice.RoomMessages(3));
        Assert.Equal(2, match.Alice.RoomMessages(1).Count());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_seventeenth_spectator_is_refused_and_one_more_fits_when_one_leaves(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered);
        await using var match = await PrivateMatch.Start(service.Nodes);
        List<RawHubClient> watchers = [];
        for (var i = 0; i < 16; i++)
        {
            watchers.Add(await match.Connect($"Watcher {i}"));
            PrivateMatch.Room(await watchers[^1].Invoke("WatchWithCode", match.Code));
        }
        var late = await match.Connect("Late");

        var refused = (await late.Invoke("WatchWithCode", match.Code)).GetProperty("result");

        Assert.Equal(RoomErrors.SpectatorsFull, refused.GetProperty("errorCode").GetInt16());
        Assert.Equal("That private room has 16 spectators, the most it takes.", refused.GetProperty("error").GetString());
        await watchers[3].DisposeAsync();
        // Sixteen arrivals and one departure make this the 17th message of kind 6. Waiting for it
        // also ensures the place is free before the late client tries again. The watcher dropped
        // its connection without calling LeaveRoom, so a lost connection must lower the count too.
        Assert.Equal(15, (await match.Alice.RoomMessageOf(6, 17)).GetProperty("spectators").GetInt32());
        PrivateMatch.Room(await late.Invoke("WatchWithCode", match.Code));
        // The room code admits whoever holds it, so no node may log it, not even for the refused
        // call.
        Assert.DoesNotContain(service.Log, l => l.Contains(match.Code, StringComparison.Ordinal));
    }
}
