/*
 * Opens rooms through raw connections against small limits and follows the service's room count on
 * its health page. Refused joins come back inside the join's result, not as a hub error, so the
 * tests read the error field there. The last test depends on timing: its pauses must fall inside
 * or beyond the grace time set in its options.
 */
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Outside;

/// <summary>Opening rooms in bulk, rooms left by their only player, and the seats of a started match.</summary>
public sealed class RoomCapTests
{
    [Fact]
    public async Task One_address_opens_only_its_share_of_rooms_and_honest_players_still_meet()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions { MaxRoomsPerAddress = 3 });
        var owners = new List<RawHubClient>();
        // Each room gets its own connection, so it is the address's limit of 3 that stops the
        // fourth, not a limit on one connection.
        for (var i = 0; i < 4; i++) owners.Add(await RawHubClient.Connect(service.Url, ServiceChecks.Attacker));
        for (var i = 0; i < 3; i++) Assert.True((await owners[i].HelloAndJoin($"Owner {i}", $"squat-{i}")).TryGetProperty("room", out var room) && room.ValueKind != System.Text.Json.JsonValueKind.Null);

        var refused = await owners[3].HelloAndJoin("Owner 3", "squat-3");
        Assert.Equal(32762, refused.GetProperty("errorCode").GetInt32());
        Assert.Equal("Your address has 3 rooms open, the most one address may open.", refused.GetProperty("error").GetString());
        // Still 3: the refused join left no room behind.
        Assert.Equal(3, (await ServiceChecks.Health(service)).GetProperty("rooms").GetInt32());
        ServiceChecks.HonestPairMeets(service);
        foreach (var owner in owners) await owner.DisposeAsync();
    }

    [Fact]
    public async Task One_connection_cannot_leave_rooms_behind_it_past_its_share()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions { LoopbackExempt = true, MaxRoomsPerConnection = 1 });
        await using var opener = await RawHubClient.Connect(service.Url);
        await using var guest = await RawHubClient.Connect(service.Url);
        await opener.HelloAndJoin("Opener", "first");
        await guest.HelloAndJoin("Guest", "first");
        // The guest has to be in before the opener leaves, or the room would close with its only
        // player. The cast matters: a bare null would be taken as the whole params array and sent
        // as null instead of [null].
        Assert.Null(RawHubClient.Error(await opener.Invoke("LeaveRoom", (object?)null)));

        // The room it opened is still open (the guest waits in it), so it counts against the one who opened it.
        var refused = (await opener.Invoke("JoinOrCreateRoom", "second", 2)).GetProperty("result");
        Assert.Equal("This connection has 1 rooms open, the most one connection may open.", refused.GetProperty("error").GetString());
        Assert.Equal(1, (await ServiceChecks.Health(service)).GetProperty("rooms").GetInt32());
        ServiceChecks.HonestPairMeets(service);
    }

    [Fact]
    public async Task A_room_closes_with_its_only_player_but_a_started_match_keeps_its_seats_for_the_grace_time()
    {
        // A grace time of 1.5 s is long enough to look at the room while both seats are empty, and
        // short enough to wait out.
        await using var service = await LocalService.Start(new RoomServiceOptions
        {
            LoopbackExempt = true,
            SeatGraceTime = TimeSpan.FromSeconds(1.5),
            SweepInterval = TimeSpan.FromMilliseconds(100),
        });
        var lonely = await RawHubClient.Connect(service.Url);
        await lonely.HelloAndJoin("Lonely", "alone");
        Assert.Equal(1, (await ServiceChecks.Health(service)).GetProperty("rooms").GetInt32());
        await lonely.DisposeAsync();
        // Nothing was played in this room, so no seat is kept and the count falls to 0.
        await Until(service, rooms: 0, seconds: 3);

        var alice = await RawHubClient.Connect(service.Url);
        var bob = await RawHubClient.Connect(service.Url);
        await alice.HelloAndJoin("Alice", "started");
        await bob.HelloAndJoin("Bob", "started");
        // Both players send their deck as event 1 before leaving; from then on the room is treated
        // as a started match, unlike the lonely one above.
        foreach (var player in new[] { alice, bob }) Assert.Null(RawHubClient.Error(await player.InvokeRaw("RaiseEvent", """[1,[["{}"],"deck"]]""")));
        await alice.DisposeAsync();
        await bob.DisposeAsync();

        // After 0.5 s several sweeps have run, but the 1.5 s of grace have not passed, so the room
        // must still be there.
        await Task.Delay(500);
        var kept = await ServiceChecks.Health(service);
        Assert.Equal(1, kept.GetProperty("rooms").GetInt32());
        await using var stranger = await RawHubClient.Connect(service.Url);
        var refused = await stranger.HelloAndJoin("Stranger", "started");
        // Nobody is connected to the room, yet it is full: the two kept seats belong to Alice and
        // Bob, and a stranger cannot take either.
        Assert.Equal("Room started is full.", refused.GetProperty("error").GetString());

        // About 1 s of the grace time is left at this point; the 5 s limit allows for slow sweeps.
        await Until(service, rooms: 0, seconds: 5);
        Assert.Contains(service.Log.Lines, static l => l.Contains("Room started removed (both seats empty past the grace time", StringComparison.Ordinal));
        ServiceChecks.HonestPairMeets(service);
    }

    /// <summary>
    /// Polls the health page every 50 ms until the count equals the wanted one exactly. The
    /// deadline is checked only after a reading that does not match, so a match found late still
    /// passes.
    /// </summary>
    private static async Task Until(LocalService service, int rooms, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while ((await ServiceChecks.Health(service)).GetProperty("rooms").GetInt32() != rooms)
        {
            Assert.True(DateTime.UtcNow < end, $"the service did not come to {rooms} rooms");
            await Task.Delay(50);
        }
    }
}
