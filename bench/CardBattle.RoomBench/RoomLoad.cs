using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomBench;

/// <summary>
/// N rooms of two clients, each raising an event a second and timing its return through the room. With several nodes,
/// room r's players sit on nodes r and r + 1 (modulo their number): every room's events cross between two nodes.
/// </summary>
internal static class RoomLoad
{
    private static readonly string ContentHash = new('a', 64);

    public static async Task<LoadFigures> Run(IReadOnlyList<ServerProcess> servers, SourceAddresses sources, int rooms, TimeSpan duration)
    {
        var before = servers.Sum(static s => s.ResidentBytes);
        var hubs = servers.Select(static s => new Uri(s.Url.Replace("http://", "ws://", StringComparison.Ordinal) + RoomHubNames.Path)).ToArray();
        // Both players of a room, then both card lists: each room's match starts as the game's does, so its players
        // keep their seats past the start deadline.
        var pairs = await Connecting.All(rooms, async r =>
        {
            var first = await Client.Join(hubs[r % hubs.Length], sources.For(2 * r), $"room-{r}", $"p{2 * r}");
            var second = await Client.Join(hubs[(r + 1) % hubs.Length], sources.For(2 * r + 1), $"room-{r}", $"p{2 * r + 1}");
            await first.SendCardList();
            await second.SendCardList();
            return (first, second);
        });
        var clients = pairs.SelectMany(static p => new[] { p.first, p.second }).ToArray();
        // Let the joins' garbage settle before weighing the connections.
        await Task.Delay(1000);
        var perConnection = (servers.Sum(static s => s.ResidentBytes) - before) / (double)clients.Length;

        var cpuStart = servers.Select(static s => s.ProcessorTime).ToArray();
        var gcStart = await Task.WhenAll(servers.Select(static s => s.Collections()));
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(clients.Select((c, i) => c.Raise(duration, TimeSpan.FromMilliseconds(1000.0 * i / clients.Length))));
        // Per node: the busiest node's share is what a node must have.
        var cores = servers.Select((s, i) => (s.ProcessorTime - cpuStart[i]).TotalSeconds).Max() / clock.Elapsed.TotalSeconds;
        var gcEnd = await Task.WhenAll(servers.Select(static s => s.Collections()));
        var busiest = Enumerable.Range(0, servers.Count).MaxBy(i => gcEnd[i].PauseMs - gcStart[i].PauseMs);
        var collections = new Collections(gcEnd[busiest].PauseMs - gcStart[busiest].PauseMs, gcEnd[busiest].Gen0 - gcStart[busiest].Gen0,
            gcEnd[busiest].Gen1 - gcStart[busiest].Gen1, gcEnd[busiest].Gen2 - gcStart[busiest].Gen2);

        List<double> trips = [.. clients.SelectMany(static c => c.RoundTrips)];
        var sent = clients.Sum(static c => c.Sent);
        await Connecting.All(clients.Length, async i =>
        {
            await clients[i].DisposeAsync();
            return true;
        });
        return LoadFigures.From(trips, sent, perConnection, cores) with { Collections = collections };
    }

    private sealed class Client : IAsyncDisposable
    {
        private readonly HubSocket socket = new();
        private readonly ConcurrentDictionary<int, long> sent = new();
        private Task receiving = Task.CompletedTask;
        private int number;

        public ConcurrentBag<double> RoundTrips { get; } = [];
        public int Sent { get; private set; }

        public static async Task<Client> Join(Uri hub, HttpMessageInvoker source, string room, string nick)
        {
            var client = new Client();
            await client.socket.Open(hub, source);
            await client.socket.Invoke(RoomHubNames.Hello, $"[\"bench\",\"{ContentHash}\",\"{nick}\"]");
            var joined = await client.socket.Invoke(RoomHubNames.JoinOrCreateRoom, $"[\"{room}\",2]");
            client.number = joined.GetProperty("room").GetProperty("localNumber").GetInt32();
            client.socket.OnFrame = client.Received;
            client.receiving = client.socket.Receive();
            return client;
        }

        public Task SendCardList() => socket.Send(RoomHubNames.RaiseEvent, "[1,[[\"{}\"],\"bench\"]]");

        public async Task Raise(TimeSpan duration, TimeSpan offset)
        {
            await Task.Delay(offset);
            var end = Stopwatch.StartNew();
            for (var i = 0; end.Elapsed < duration; i++)
            {
                sent[i] = Stopwatch.GetTimestamp();
                Sent++;
                await socket.Send(RoomHubNames.RaiseEvent, $"[2,[{i},1,2]]");
                await Task.Delay(1000);
            }
            // The last events' way back.
            await Task.Delay(2000);
        }

        public async ValueTask DisposeAsync()
        {
            await socket.DisposeAsync();
            await receiving;
        }

        // {"type":1,"target":"Room","arguments":[{"sequence":…,"kind":3,"player":{"number":N,…},"code":2,"content":[i,1,2]}]}
        private void Received(JsonElement frame)
        {
            if (frame.GetProperty("type").GetInt32() != 1) return;
            var message = frame.GetProperty("arguments")[0];
            if (message.GetProperty("kind").GetInt32() != (int)RoomMessageKind.Event || message.GetProperty("code").GetInt32() != 2) return;
            if (message.GetProperty("player").GetProperty("number").GetInt32() != number) return;
            if (sent.TryRemove(message.GetProperty("content")[0].GetInt32(), out var start)) RoundTrips.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
