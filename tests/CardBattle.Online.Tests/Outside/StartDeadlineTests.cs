/*
 * Runs one service with a match start deadline of one second and checks who pays for a match that
 * does not start. Alice opens a room, a raw client fills the second place and stays silent, and
 * only Alice sends her card list; the service removes the silent one and leaves Alice in the room.
 * Bob then takes the free place, both send their lists, and the pair must outlast the deadline.
 */
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Outside;

/// <summary>A player who joins a new room and never sends its card list: the other one must not wait for ever.</summary>
public sealed class StartDeadlineTests
{
    [Fact]
    public async Task The_one_who_never_sends_its_card_list_is_removed_and_the_other_waits_for_a_new_opponent()
    {
        await using var service = await LocalService.Start(new RoomServiceOptions
        {
            LoopbackExempt = true,
            MatchStartDeadline = TimeSpan.FromSeconds(1),
            SweepInterval = TimeSpan.FromMilliseconds(100),
        });
        // Alice has to be in her room before the squatter asks for a random one, because that call
        // has to find her waiting.
        using var alice = new RecordingListener(service.Url, "Alice");
        alice.Client.Connect();
        Assert.True(alice.WaitFor(() => alice.Client.IsConnected));
        alice.Client.JoinOrCreateRoom("squatted", 2);
        Assert.True(alice.WaitFor(() => alice.Client.InRoom));
        await using var squatter = await RawHubClient.Connect(service.Url);
        await squatter.Hello("Squatter");
        Assert.Null(RawHubClient.Error(await squatter.Invoke("JoinRandomRoom")));
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("entered Squatter 2")));
        alice.Client.RaiseEvent(1, [new[] { "{}" }, "deck"]);

        // The "1 seconds" in this text comes from MatchStartDeadline above, so the two change
        // together.
        var closed = await squatter.NextCall("RoomClosed", 5);
        Assert.Equal("You were taken out of the room: your game did not start the match within 1 seconds.", closed[0].GetString());
        Assert.True(alice.WaitFor(() => alice.Lines.Contains("left Squatter")));
        Assert.True(alice.Client.InRoom);
        Assert.True(alice.Client.IsMasterClient);
        Assert.Contains("Not in a room", RawHubClient.Error(await squatter.InvokeRaw("RaiseEvent", "[5,[]]")));

        // The room takes a random joiner again, and this time the match starts and keeps both.
        using var bob = new RecordingListener(service.Url, "Bob");
        bob.Client.Connect();
        Assert.True(bob.WaitFor(() => bob.Client.IsConnected));
        bob.Client.JoinRandomRoom();
        Assert.True(bob.WaitFor(() => bob.Client.InRoom), string.Join("\n", bob.Lines));
        alice.Client.RaiseEvent(1, [new[] { "{}" }, "deck"]);
        bob.Client.RaiseEvent(1, [new[] { "{}" }, "deck"]);
        Assert.True(bob.WaitFor(() => bob.Events.Count == 2));
        // Longer than the deadline of 1 s plus a sweep of 100 ms, so a start wrongly judged
        // missing would have cost somebody the seat by now.
        Thread.Sleep(1500);
        Assert.True(alice.WaitFor(() => alice.Events.Count >= 2));
        Assert.True(bob.Client.InRoom && alice.Client.InRoom);
        Assert.DoesNotContain("left Bob", alice.Lines);
        await ServiceChecks.StillServes(service);
    }
}
