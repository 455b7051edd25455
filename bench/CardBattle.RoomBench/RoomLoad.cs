using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text.Json;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;

namespace CardBattle.RoomBench;

/// <summary>N rooms of two SignalR clients, each raising an event a second and timing its return through the room.</summary>
internal static class RoomLoad
{
    private static readonly string ContentHash = new('a', 64);

    public static async Task<LoadFigures> Run(ServerProcess server, SourceAddresses sources, int rooms, TimeSpan duration)
    {
        var before = server.ResidentBytes;
        var clients = await Connecting.All(rooms * 2, i => Client.Join(server.Url, sources.For(i), $"room-{i / 2}", $"p{i}"));
        // Let the joins' garbage settle before weighing the connections.
        await Task.Delay(1000);
        var perConnection = (server.ResidentBytes - before) / (double)clients.Length;

        var cpuStart = server.ProcessorTime;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(clients.Select((c, i) => c.Raise(duration, TimeSpan.FromMilliseconds(1000.0 * i / clients.Length))));
        var cores = (server.ProcessorTime - cpuStart).TotalSeconds / clock.Elapsed.TotalSeconds;

        List<double> trips = [.. clients.SelectMany(static c => c.RoundTrips)];
        var sent = clients.Sum(static c => c.Sent);
        await Connecting.All(clients.Length, i => clients[i].Connection.DisposeAsync().AsTask().ContinueWith(static _ => 0, TaskScheduler.Default));
        return LoadFigures.From(trips, sent, perConnection, cores);
    }

    private sealed class Client
    {
        private readonly ConcurrentDictionary<int, long> sent = new();
        private int number;

        private Client(HubConnection connection) => Connection = connection;

        public HubConnection Connection { get; }
        public ConcurrentBag<double> RoundTrips { get; } = [];
        public int Sent { get; private set; }

        public static async Task<Client> Join(string url, HttpMessageInvoker source, string room, string nick)
        {
            // As the game's client connects: straight to the WebSocket, no negotiation.
            var connection = new HubConnectionBuilder().WithUrl(url + RoomHubNames.Path, options =>
            {
                options.SkipNegotiation = true;
                options.Transports = HttpTransportType.WebSockets;
                options.WebSocketFactory = async (context, cancel) =>
                {
                    var socket = new ClientWebSocket();
                    await socket.ConnectAsync(context.Uri, source, cancel);
                    return socket;
                };
            }).Build();
            var client = new Client(connection);
            connection.On<RoomMessage>(RoomHubNames.Room, message =>
            {
                if (message.Kind == RoomMessageKind.Event && message.Player.Number == client.number && message.Content is { } content
                    && client.sent.TryRemove(content[0].GetInt32(), out var start))
                {
                    client.RoundTrips.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            });
            await connection.StartAsync();
            await connection.InvokeAsync<Welcome>(RoomHubNames.Hello, "bench", ContentHash, nick);
            var joined = await connection.InvokeAsync<JoinResult>(RoomHubNames.JoinOrCreateRoom, room, 2);
            client.number = joined.Room?.LocalNumber ?? throw new InvalidOperationException(joined.Error);
            return client;
        }

        public async Task Raise(TimeSpan duration, TimeSpan offset)
        {
            await Task.Delay(offset);
            var end = Stopwatch.StartNew();
            for (var i = 0; end.Elapsed < duration; i++)
            {
                sent[i] = Stopwatch.GetTimestamp();
                Sent++;
                await Connection.SendAsync(RoomHubNames.RaiseEvent, (byte)2, JsonSerializer.SerializeToElement(new[] { i, 1, 2 }));
                await Task.Delay(1000);
            }
            // The last events' way back.
            await Task.Delay(2000);
        }
    }
}
