/*
 * Measures round trips and server processor use for plain WebSocket echoes. Run opens all the
 * sockets, lets every client loop in Echo for the duration, and gathers their trip times in one
 * concurrent bag for the final figures.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net.WebSockets;
using System.Text;

namespace CardBattle.RoomBench;

/// <summary>The same number of bare WebSocket clients, each sending a message of an event's size a second to an echo.</summary>
internal static class EchoLoad
{
    public static async Task<LoadFigures> Run(ServerProcess server, SourceAddresses sources, int clients, TimeSpan duration)
    {
        var uri = new Uri(server.Url.Replace("http://", "ws://", StringComparison.Ordinal) + "/echo");
        var sockets = await Connecting.All(clients, async i =>
        {
            var socket = new ClientWebSocket();
            await socket.ConnectAsync(uri, sources.For(i), CancellationToken.None);
            return socket;
        });
        var trips = new ConcurrentBag<double>();
        // Read once all clients are connected, so the cost of connecting is left out of the cores
        // figure.
        var cpuStart = server.ProcessorTime;
        var clock = Stopwatch.StartNew();
        // Start offsets spread the clients over one second, so they do not send in bursts: of 200
        // clients, number 50 starts after 250 ms.
        await Task.WhenAll(sockets.Select((socket, i) => Echo(socket, duration, TimeSpan.FromMilliseconds(1000.0 * i / clients), trips)));
        var cores = (server.ProcessorTime - cpuStart).TotalSeconds / clock.Elapsed.TotalSeconds;
        foreach (var socket in sockets) socket.Dispose();
        return LoadFigures.From([.. trips], clients * (int)duration.TotalSeconds, 0, cores);
    }

    private static async Task Echo(ClientWebSocket socket, TimeSpan duration, TimeSpan offset, ConcurrentBag<double> trips)
    {
        // About the size of a room event as SignalR frames it.
        var message = Encoding.UTF8.GetBytes("{\"type\":1,\"target\":\"RaiseEvent\",\"arguments\":[2,[17,1,2]]}\u001e");
        var buffer = new byte[4096];
        await Task.Delay(offset);
        // Started after the offset, so a late starter still gets the full duration.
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
