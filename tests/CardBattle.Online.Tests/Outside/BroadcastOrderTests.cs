/*
 * Lets four raw clients raise events at the same time in one room, on a single service and on a
 * cluster of two nodes, and compares what each receives. All join first, then send in parallel,
 * then read the full number of events before the recorded streams are compared as raw text.
 */
using CardBattle.Online.Tests.Cluster;
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Outside;

/// <summary>A room message is written once for all its players: each of them still receives every message, the same text, in one order.</summary>
public sealed class BroadcastOrderTests
{
    private const int Players = 4;
    private const int EventsEach = 25;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task Four_players_raising_events_at_once_all_receive_the_same_messages_in_the_same_order(int nodes)
    {
        // Exactly one of cluster and single is set, depending on the number of nodes; await using
        // accepts the null one.
        await using var cluster = nodes > 1
            ? await ClusterNodes.Start(nodes, static address => new RoomServiceOptions { Cluster = address, LoopbackExempt = true, MaxPlayersPerRoom = Players })
            : null;
        await using var single = nodes > 1 ? null : await LocalService.Start(new RoomServiceOptions { LoopbackExempt = true, MaxPlayersPerRoom = Players });
        string[] urls = cluster is null ? [single!.Url] : [.. cluster.Nodes.Select(static n => n.Url)];
        var clients = new List<RawHubClient>();
        try
        {
            for (var i = 0; i < Players; i++)
            {
                // Players are dealt out over the nodes in turn: with two, players 0 and 2 are on
                // the first, 1 and 3 on the second, so messages must cross between them.
                var client = await RawHubClient.Connect(urls[i % urls.Length]);
                clients.Add(client);
                await client.Hello($"P{i}");
                Assert.Null(RawHubClient.Error(await client.Invoke("JoinOrCreateRoom", "four", Players)));
            }
            // The first player hears all three others enter before anyone raises anything.
            for (var entered = 1; entered < Players; entered++) await clients[0].NextRoomMessage(1);

            await Task.WhenAll(clients.Select(static async (client, i) =>
            {
                // A SignalR invocation written by hand, ended by the record separator and without
                // an id, so no reply is waited for. Player 2's event 5 goes out as code 12 with
                // content [5].
                for (var e = 0; e < EventsEach; e++) await client.SendRaw($"{{\"type\":1,\"target\":\"RaiseEvent\",\"arguments\":[{10 + i},[{e}]]}}\u001e");
            }));
            foreach (var client in clients)
            {
                // Four players with 25 events each make 100 messages per client, the sender's own
                // among them.
                for (var e = 0; e < Players * EventsEach; e++) await client.NextRoomMessage(3);
            }

            var streams = clients.Select(static c => c.RoomMessages(3).Select(static m => m.GetRawText()).ToArray()).ToArray();
            Assert.All(streams, s => Assert.Equal(streams[0], s));
            // Sorted order alone would let a repeated number pass, so the count of distinct
            // numbers is checked too.
            var sequences = streams[0].Select(static m => System.Text.Json.JsonDocument.Parse(m).RootElement.GetProperty("sequence").GetInt64()).ToArray();
            Assert.Equal(sequences.Order(), sequences);
            Assert.Equal(Players * EventsEach, sequences.Distinct().Count());
            // Each sender's events arrive in the order it raised them.
            var events = clients[^1].RoomMessages(3).ToArray();
            // The code tells the sender, so filtering on 10 + i must give 0 to 24 in rising order.
            for (var i = 0; i < Players; i++)
            {
                var code = 10 + i;
                Assert.Equal(Enumerable.Range(0, EventsEach),
                    events.Where(m => m.GetProperty("code").GetInt32() == code).Select(static m => m.GetProperty("content")[0].GetInt32()));
            }
        }
        finally
        {
            // Runs after a failure as well, and covers just the clients that had been connected by
            // then.
            foreach (var client in clients) await client.DisposeAsync();
        }
    }
}
