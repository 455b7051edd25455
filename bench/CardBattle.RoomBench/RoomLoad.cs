/*
 * Measures event round trips through the room service, along with its memory per connection and
 * processor use. Run weighs the server, joins all clients in pairs, weighs it again, and only then
 * starts the clock and lets every client raise events. Each Client notes when it sent a numbered
 * event and, when the room sends that event back, its message handler turns the note into a round
 * trip. Run collects the trips after all Raise calls have finished.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR.Client;

namespace CardBattle.RoomBench;

/// <summary>N rooms of two SignalR clients, each raising an event a second and timing its return through the room.</summary>
internal static class RoomLoad
{
    private static readonly string ContentHash = new('a', 64);

    public static async Task<LoadFigures> Run(ServerProcess server, int rooms, TimeSpan duration)
    {
        var before = server.ResidentBytes;
        var clients = new Client[rooms * 2];
        using var connecting = new SemaphoreSlim(64);
        await Task.WhenAll(Enumerable.Range(0, clients.Length).Select(async i =>
        {
            await connecting.WaitAsync();
            try
            {
                // Integer division pairs the clients: 0 and 1 join room-0, 2 and 3 join room-1.
                clients[i] = await Client.Join(server.Url, $"room-{i / 2}", $"p{i}");
            }
            finally
            {
                connecting.Release();
            }
        }));
        // Let the joins' garbage settle before weighing the connections.
        await Task.Delay(1000);
        // Growth shared over the clients: 10,240,000 more bytes with 200 clients is 51,200 each.
        var perConnection = (server.ResidentBytes - before) / (double)clients.Length;

        var cpuStart = server.ProcessorTime;
        var clock = Stopwatch.StartNew();
        await Task.WhenAll(clients.Select((c, i) => c.Raise(duration, TimeSpan.FromMilliseconds(1000.0 * i / clients.Length))));
        var cores = (server.ProcessorTime - cpuStart).TotalSeconds / clock.Elapsed.TotalSeconds;

        var trips = clients.SelectMany(static c => c.RoundTrips).Order().ToList();
        await Task.WhenAll(clients.Select(static c => c.Connection.DisposeAsync().AsTask()));
        return new LoadFigures(LoadFigures.Percentile(trips, 50), LoadFigures.Percentile(trips, 99), trips.Count, perConnection, cores);
    }

    private sealed class Client
    {
        /// <summary>
        /// Send timestamps by event number, written by Raise and removed by the message handler,
        /// which can run at the same time. An event that never returns stays here and is not
        /// counted.
        /// </summary>
        private readonly ConcurrentDictionary<int, long> sent = new();
        private int number;

        private Client(HubConnection connection) => Connection = connection;

        public HubConnection Connection { get; }
        public ConcurrentBag<double> RoundTrips { get; } = [];

        public static async Task<Client> Join(string url, string room, string nick)
        {
            var connection = new HubConnectionBuilder().WithUrl(url + RoomHubNames.Path).Build();
            var client = new Client(connection);
            connection.On<RoomMessage>(RoomHubNames.Room, message =>
            {
                // Both clients of a room number their events from 0, so without the player check a
                // partner's event 3 would end this client's own trip 3.
                if (message.Kind == RoomMessageKind.Event && message.Player.Number == client.number && message.Content is { } content
                    && client.sent.TryRemove(content[0].GetInt32(), out var start))
                {
                    client.RoundTrips.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
            });
            await connection.StartAsync();
            await connection.InvokeAsync<Welcome>(RoomHubNames.Hello, "bench", ContentHash, nick);
            var joined = await connection.InvokeAsync<JoinResult>(RoomHubNames.JoinOrCreateRoom, room, 2);
            // Set before Join returns, and so before Raise can run, because the handler compares
            // against it. A refused join throws with the service's error.
            client.number = joined.Room?.LocalNumber ?? throw new InvalidOperationException(joined.Error);
            return client;
        }

        public async Task Raise(TimeSpan duration, TimeSpan offset)
        {
            await Task.Delay(offset);
            var end = Stopwatch.StartNew();
            for (var i = 0; end.Elapsed < duration; i++)
            {
                // Stored before sending, since the event may come back before SendAsync completes.
                sent[i] = Stopwatch.GetTimestamp();
                await Connection.SendAsync(RoomHubNames.RaiseEvent, (byte)2, JsonSerializer.SerializeToElement(new[] { i, 1, 2 }));
                await Task.Delay(1000);
            }
            // Leaves the last events half a second to return before the trips are collected and
            // the connection is closed.
            await Task.Delay(500);
        }
    }
}
