using System.Text.Json;
using CardBattle.Online.Tests.Outside;
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Seats;

/// <summary>
/// Events raised at once from a live match, its spectator and a forfeited match: on a cluster they reach Redis in
/// shared batches, and each event must still be answered for its own sender and room.
/// </summary>
public sealed class EventBurstTests
{
    private const int EventsEach = 30;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_burst_mixing_a_spectator_and_a_forfeited_match_refuses_just_those_and_the_live_players_events_reach_everyone_in_one_order(bool clustered)
    {
        await using var service = await SeatServices.Start(clustered, static address => new RoomServiceOptions
        {
            Cluster = address,
            LoopbackExempt = true,
            SeatGraceTime = TimeSpan.FromSeconds(1),
            SweepInterval = TimeSpan.FromMilliseconds(100),
        });
        await using var live = await PrivateMatch.Start(service.Nodes);
        var watcher = await live.Connect("Wanda");
        PrivateMatch.Room(await watcher.Invoke("WatchWithCode", live.Code));
        await using var over = await PrivateMatch.Start(service.Nodes);
        await over.DropBob();
        await over.Alice.RoomMessageOf(7);
        RawHubClient[] senders = [live.Alice, live.Bob, watcher, over.Alice];

        var completions = await Task.WhenAll(senders.Select(static (sender, i) => Burst(sender, 1000 * (i + 1))));

        Assert.All(completions[0].Concat(completions[1]), static c => Assert.Null(RawHubClient.Error(c)));
        Assert.All(completions[2], static c => Assert.EndsWith("HubException: Spectators cannot raise events.", RawHubClient.Error(c)));
        Assert.All(completions[3], c => Assert.EndsWith($"HubException: The match in room {over.Name} is over: it was forfeited.", RawHubClient.Error(c)));
        RawHubClient[] audience = [live.Alice, live.Bob, watcher];
        foreach (var client in audience) await client.RoomMessageWhere(static m => Mark(m) >= 1000, 2 * EventsEach);
        var streams = audience.Select(static c => c.AllRoomMessages().Where(static m => Mark(m) >= 1000).Select(static m => m.GetRawText()).ToArray()).ToArray();
        Assert.All(streams, s => Assert.Equal(streams[0], s));
        var moves = live.Alice.AllRoomMessages().Where(static m => Mark(m) >= 1000).ToArray();
        Assert.Equal(2 * EventsEach, moves.Length);
        var sequences = moves.Select(static m => m.GetProperty("sequence").GetInt64()).ToArray();
        Assert.Equal(sequences.Order().Distinct(), sequences);
        foreach (var first in new[] { 1000, 2000 })
        {
            Assert.Equal(Enumerable.Range(first, EventsEach), moves.Select(Mark).Where(mark => mark >= first && mark < first + 1000));
        }
        Assert.DoesNotContain(over.Alice.AllRoomMessages(), static m => Mark(m) >= 1000);
    }

    // Every event but the last goes without waiting; the last one's completion comes after all the others' (a
    // connection's calls are answered in order), so by then every completion has been received.
    private static async Task<JsonElement[]> Burst(RawHubClient sender, int firstMark)
    {
        for (var e = 0; e < EventsEach - 1; e++)
        {
            await sender.SendRaw($"{{\"type\":1,\"invocationId\":\"burst-{e}\",\"target\":\"RaiseEvent\",\"arguments\":[2,[{firstMark + e},0,0]]}}\u001e");
        }
        var last = await sender.InvokeRaw("RaiseEvent", $"[2,[{firstMark + EventsEach - 1},0,0]]");
        lock (sender.Received)
        {
            var earlier = sender.Received.Where(static f => f.TryGetProperty("type", out var type) && type.GetInt32() == 3
                && f.GetProperty("invocationId").GetString()!.StartsWith("burst-", StringComparison.Ordinal)).ToArray();
            Assert.Equal(EventsEach - 1, earlier.Length);
            return [.. earlier, last];
        }
    }

    // A move's mark, or -1 for any other room message.
    private static int Mark(JsonElement message) =>
        message.GetProperty("kind").GetInt32() == 3 && message.GetProperty("code").GetInt32() == 2 ? message.GetProperty("content")[0].GetInt32() : -1;
}
