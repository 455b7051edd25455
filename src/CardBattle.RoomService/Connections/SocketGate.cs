using System.Buffers;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Connections;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService.Connections;

/// <summary>
/// Counts every accepted socket, per address too, and answers one over a cap with HTTP 503 and closes it, before
/// anything reads further: running out of sockets then refuses new players instead of starving the whole process.
/// The node's socket cap stands a little above its hub cap, so that <c>/health</c> still answers a full node.
/// </summary>
internal sealed class SocketGate(ConnectionCounts counts, ConnectionCaps caps, ILogger<SocketGate> log)
{
    /// <summary>Sockets beyond the hub's cap kept for the health endpoint and for refusing politely.</summary>
    public const int HealthReserve = 32;

    private static readonly TimeSpan RequestReadTime = TimeSpan.FromSeconds(1);

    private readonly LineBudget budget = new(caps.RefusalLinesPerSecond);

    public ConnectionDelegate Wrap(ConnectionDelegate next) => async context =>
    {
        var address = ConnectionCounts.Normalize((context.RemoteEndPoint as IPEndPoint)?.Address ?? IPAddress.None);
        if (!counts.TryOpen(address, caps.Hub + HealthReserve, caps.PerAddressFor(address), out var problem))
        {
            log.Refused(budget, $"a connection from {address}", problem);
            await Refuse(context, "The room service is full; try again in a minute.");
            return;
        }
        try
        {
            await next(context);
        }
        finally
        {
            counts.Close(address);
        }
    };

    /// <summary>Reads the request's head (briefly), so that the client is not reset before it reads the answer.</summary>
    internal static async Task Refuse(ConnectionContext context, string sentence)
    {
        using var reading = new CancellationTokenSource(RequestReadTime);
        try
        {
            while (true)
            {
                var read = await context.Transport.Input.ReadAsync(reading.Token);
                var head = read.Buffer;
                var ended = EndsHead(head);
                context.Transport.Input.AdvanceTo(head.End);
                if (ended || read.IsCompleted || head.Length > 16 * 1024) break;
            }
        }
        catch (OperationCanceledException)
        {
            // A client that sends nothing gets the answer all the same.
        }
        catch (ConnectionResetException)
        {
            return;
        }
        var body = Encoding.UTF8.GetBytes(sentence + "\n");
        var response = Encoding.ASCII.GetBytes(
            $"HTTP/1.1 503 Service Unavailable\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {body.Length}\r\nRetry-After: 60\r\nConnection: close\r\n\r\n");
        try
        {
            await context.Transport.Output.WriteAsync(response);
            await context.Transport.Output.WriteAsync(body);
            await context.Transport.Output.CompleteAsync();
        }
        catch (Exception error) when (error is ConnectionResetException or IOException or InvalidOperationException)
        {
            // Gone already: nothing more to tell it.
        }
    }

    private static bool EndsHead(ReadOnlySequence<byte> head)
    {
        var bytes = head.Length > 8192 ? head.Slice(head.Length - 8192).ToArray() : head.ToArray();
        return bytes.AsSpan().IndexOf("\r\n\r\n"u8) >= 0;
    }
}
