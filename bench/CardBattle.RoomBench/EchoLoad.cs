/*
 * Measures plain WebSocket round trips as a baseline to set beside the room figures. Run connects
 * every client first, then starts the processor reading and the clock, and lets each Echo loop
 * send, wait for the reply and pause. The loops add their times to one shared bag, which is sorted
 * for the percentiles once all have ended.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;

namespace CardBattle.RoomBench;

/// <summary>The same number of bare WebSocket clients, each sending a message of an event's size a second to an echo.</summary>
internal static class EchoLoad
{
    public static async Task<LoadFigures> Run(ServerProcess server, int clients, TimeSpan duration)
    {
        var sockets = new ClientWebSocket[clients];
        // At most 64 handshakes run at once; the finally block gives the place back even when a
        // connection fails.
        using var connecting = new SemaphoreSlim(64);
        var uri = new Uri(server.Url.Replace("http://", "ws://", StringComparison.Ordinal) + "/echo");
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async i =>
        {
            await connecting.WaitAsync();
            try
            {
                sockets[i] = new ClientWebSocket();
                await sockets[i].ConnectAsync(uri, CancellationToken.None);
            }
            finally
            {
                connecting.Release();
            }
        }));
        var trips = new ConcurrentBag<double>();
        var cpuStart = server.ProcessorTime;
        var clock = Stopwatch.StartNew();
        // Start times are spread over one second so the clients do not send in a single burst: of
        // 200 clients, number 50 waits 250 ms.
        await Task.WhenAll(sockets.Select((socket, i) => Echo(socket, duration, TimeSpan.FromMilliseconds(1000.0 * i / clients), trips)));
        // Processor seconds over wall seconds: 5 s of work in 10 s is 0.5 cores.
        var cores = (server.ProcessorTime - cpuStart).TotalSeconds / clock.Elapsed.TotalSeconds;
        foreach (var socket in sockets) socket.Dispose();
        var sorted = trips.Order().ToList();
        return new LoadFigures(LoadFigures.Percentile(sorted, 50), LoadFigures.Percentile(sorted, 99), sorted.Count, 0, cores);
    }

    private static async Task Echo(ClientWebSocket socket, TimeSpan duration, TimeSpan offset, ConcurrentBag<double> trips)
    {
        // About the size of a room event as SignalR frames it.
        var message = Encoding.UTF8.GetBytes("{\"type\":1,\"target\":\"RaiseEvent\",\"arguments\":[2,[17,1,2]]}\u001e");
        var buffer = new byte[4096];
        await Task.Delay(offset);
        // Started after the offset, so late starters send for as long as early ones.
        var end = Stopwatch.StartNew();
        while (end.Elapsed < duration)
        {
            var start = Stopwatch.GetTimestamp();
            await socket.SendAsync(message, WebSocketMessageType.Text, true, CancellationToken.None);
            await socket.ReceiveAsync(buffer, CancellationToken.None);
            trips.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            await Task.Delay(1000);
        }
    }
}
