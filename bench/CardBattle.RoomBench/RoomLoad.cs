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

    /// <summary>Most rooms one client process holds: two clients and their sockets each, well inside its open-file limit.</summary>
    public const int RoomsPerWorker = 4_750;

    /// <summary>
    /// The rooms' clients in child processes of at most <see cref="RoomsPerWorker"/> rooms each, so that sizes past one
    /// process's open-file limit can be had and every size's clients share their processes alike.
    /// </summary>
    public static async Task<LoadFigures> Run(IReadOnlyList<ServerProcess> servers, int rooms, TimeSpan duration)
    {
        var before = servers.Sum(static s => s.ResidentBytes);
        var hubs = string.Join(",", servers.Select(static s => s.Url));
        var workers = new List<LoadWorker>();
        try
        {
            for (var first = 0; first < rooms; first += RoomsPerWorker) workers.Add(LoadWorker.Start(hubs, first, Math.Min(RoomsPerWorker, rooms - first), duration));
            await Task.WhenAll(workers.Select(static w => w.Ready()));
            // Let the joins' garbage settle before weighing the connections.
            await Task.Delay(1000);
            var perConnection = (servers.Sum(static s => s.ResidentBytes) - before) / (double)(2 * rooms);

            var cpuStart = servers.Select(static s => s.ProcessorTime).ToArray();
            var gcStart = await Task.WhenAll(servers.Select(static s => s.Collections()));
            var clock = Stopwatch.StartNew();
            var results = await Task.WhenAll(workers.Select(static w => w.Go()));
            // Per node: the busiest node's share is what a node must have.
            var cores = servers.Select((s, i) => (s.ProcessorTime - cpuStart[i]).TotalSeconds).Max() / clock.Elapsed.TotalSeconds;
            var gcEnd = await Task.WhenAll(servers.Select(static s => s.Collections()));
            var busiest = Enumerable.Range(0, servers.Count).MaxBy(i => gcEnd[i].PauseMs - gcStart[i].PauseMs);
            var collections = new Collections(gcEnd[busiest].PauseMs - gcStart[busiest].PauseMs, gcEnd[busiest].Gen0 - gcStart[busiest].Gen0,
                gcEnd[busiest].Gen1 - gcStart[busiest].Gen1, gcEnd[busiest].Gen2 - gcStart[busiest].Gen2);
            return LoadFigures.From([.. results.SelectMany(static r => r.Trips)], results.Sum(static r => r.Sent), perConnection, cores) with { Collections = collections };
        }
        finally
        {
            foreach (var worker in workers) await worker.DisposeAsync();
        }
    }

    /// <summary>
    /// One client process's share: rooms <paramref name="first"/> on, joined, then (when told on standard input) their
    /// events raised; answers what it sent and each round trip, to standard output.
    /// </summary>
    public static async Task<int> Work(string hubList, int first, int rooms, TimeSpan duration)
    {
        using var sources = new SourceAddresses();
        var hubs = hubList.Split(',').Select(static url => new Uri(url.Replace("http://", "ws://", StringComparison.Ordinal) + RoomHubNames.Path)).ToArray();
        // Both players of a room, then both card lists: each room's match starts as the game's does, so its players
        // keep their seats past the start deadline. With several nodes, room r's players sit on nodes r and r + 1.
        var pairs = await Connecting.All(rooms, async i =>
        {
            var r = first + i;
            var one = await Client.Join(hubs[r % hubs.Length], sources.For(2 * r), $"room-{r}", $"p{2 * r}");
            var two = await Client.Join(hubs[(r + 1) % hubs.Length], sources.For(2 * r + 1), $"room-{r}", $"p{2 * r + 1}");
            await one.SendCardList();
            await two.SendCardList();
            return (one, two);
        });
        var clients = pairs.SelectMany(static p => new[] { p.one, p.two }).ToArray();
        Console.WriteLine(LoadWorker.ReadyLine);
        if (Console.ReadLine() != LoadWorker.GoLine) return 1;
        await Task.WhenAll(clients.Select((c, i) => c.Raise(duration, TimeSpan.FromMilliseconds(1000.0 * i / clients.Length))));
        var output = new System.Text.StringBuilder();
        output.Append(System.Globalization.CultureInfo.InvariantCulture, $"{LoadWorker.SentLine} {clients.Sum(static c => c.Sent)}\n");
        foreach (var trip in clients.SelectMany(static c => c.RoundTrips)) output.Append(System.Globalization.CultureInfo.InvariantCulture, $"{trip:R}\n");
        output.Append(LoadWorker.DoneLine).Append('\n');
        await Console.Out.WriteAsync(output.ToString());
        await Console.Out.FlushAsync();
        await Connecting.All(clients.Length, async i =>
        {
            await clients[i].DisposeAsync();
            return true;
        });
        return 0;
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
