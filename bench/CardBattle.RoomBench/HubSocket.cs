using System.Net.WebSockets;
using System.Text;
using System.Text.Json;

namespace CardBattle.RoomBench;

/// <summary>
/// A room client as light as the echo's: SignalR's JSON hub protocol spoken over a bare WebSocket, so that with
/// thousands of clients in this one process the figures measure the service rather than the client library.
/// </summary>
internal sealed class HubSocket : IAsyncDisposable
{
    private const byte Separator = 0x1e;

    private readonly ClientWebSocket socket = new();
    private readonly byte[] buffer = new byte[16 * 1024];
    private int filled;

    /// <summary>Called with every frame the service sends (a ping included), on the socket's receiving loop.</summary>
    public Action<JsonElement>? OnFrame { get; set; }

    public async Task Open(Uri hub, HttpMessageInvoker source)
    {
        await socket.ConnectAsync(hub, source, CancellationToken.None);
        await Send("{\"protocol\":\"json\",\"version\":1}\u001e");
        await NextFrame();
    }

    /// <summary>Calls <paramref name="target"/> and waits for its completion; the result, or an exception with the service's error.</summary>
    public async Task<JsonElement> Invoke(string target, string arguments)
    {
        await Send($"{{\"type\":1,\"invocationId\":\"1\",\"target\":\"{target}\",\"arguments\":{arguments}}}\u001e");
        while (true)
        {
            var frame = await NextFrame();
            if (frame.GetProperty("type").GetInt32() != 3) continue;
            if (frame.TryGetProperty("error", out var error)) throw new InvalidOperationException(error.GetString());
            return frame.TryGetProperty("result", out var result) ? result : default;
        }
    }

    /// <summary>Calls <paramref name="target"/> without asking for a completion, as the stock clients' send does.</summary>
    public Task Send(string target, string arguments) =>
        Send($"{{\"type\":1,\"target\":\"{target}\",\"arguments\":{arguments}}}\u001e");

    /// <summary>Reads frames until the socket closes, handing each to <see cref="OnFrame"/>.</summary>
    public async Task Receive()
    {
        try
        {
            while (true) OnFrame?.Invoke(await NextFrame());
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException or ObjectDisposedException or EndOfStreamException)
        {
            // Closed: the load is over.
        }
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (socket.State == WebSocketState.Open) await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
        }
        catch (WebSocketException)
        {
            // Gone already.
        }
        socket.Dispose();
    }

    private Task Send(string text) => socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    private async Task<JsonElement> NextFrame()
    {
        while (true)
        {
            var end = Array.IndexOf(buffer, Separator, 0, filled);
            if (end >= 0)
            {
                // A copy: the buffer moves on to the next frame.
                var frame = JsonDocument.Parse(buffer.AsSpan(0, end).ToArray()).RootElement;
                filled -= end + 1;
                Buffer.BlockCopy(buffer, end + 1, buffer, 0, filled);
                return frame;
            }
            if (filled == buffer.Length) throw new InvalidOperationException("A frame larger than the client's buffer.");
            var read = await socket.ReceiveAsync(buffer.AsMemory(filled), CancellationToken.None);
            if (read.MessageType == WebSocketMessageType.Close || read.Count == 0) throw new EndOfStreamException();
            filled += read.Count;
        }
    }
}
