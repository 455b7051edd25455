using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace CardBattle.Online.Tests.Outside;

/// <summary>
/// A client this project did not write: a bare WebSocket speaking SignalR's JSON hub protocol frame by frame
/// (handshake, invocations, completions, pings), so that tests send the service exactly what any client could.
/// </summary>
internal sealed class RawHubClient : IAsyncDisposable
{
    private const char Separator = '\u001e';

    private readonly ClientWebSocket socket;
    private readonly HttpMessageInvoker invoker;
    private readonly Channel<JsonElement> frames = Channel.CreateUnbounded<JsonElement>();
    private readonly Task reading;
    private int nextId;

    private RawHubClient(ClientWebSocket socket, HttpMessageInvoker invoker)
    {
        this.socket = socket;
        this.invoker = invoker;
        reading = Task.Run(Read);
    }

    /// <summary>Every room message and closing notice the service sent, in order.</summary>
    public List<JsonElement> Received { get; } = [];

    /// <summary>True once the service closed the socket (or it broke).</summary>
    public bool Closed => reading.IsCompleted;

    /// <summary>Opens the socket straight to the hub (no negotiation), from <paramref name="source"/>, and does the handshake unless told not to.</summary>
    public static async Task<RawHubClient> Connect(string url, IPAddress? source = null, bool handshake = true)
    {
        var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        var invoker = new HttpMessageInvoker(SourceAddress.Handler(source ?? IPAddress.Loopback));
        await socket.ConnectAsync(new Uri(url.Replace("http://", "ws://", StringComparison.Ordinal) + "/roomlink"), invoker, CancellationToken.None);
        var client = new RawHubClient(socket, invoker);
        if (handshake)
        {
            await client.SendRaw("{\"protocol\":\"json\",\"version\":1}" + Separator);
            var answer = await client.Next(static f => !f.TryGetProperty("type", out _));
            Assert.False(answer.TryGetProperty("error", out var error), $"handshake refused: {error}");
        }
        return client;
    }

    /// <summary>The HTTP status a refused upgrade from <paramref name="source"/> answered with; null when it was accepted.</summary>
    public static async Task<HttpStatusCode?> Refusal(string url, IPAddress? source = null)
    {
        using var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        using var invoker = new HttpMessageInvoker(SourceAddress.Handler(source ?? IPAddress.Loopback));
        try
        {
            await socket.ConnectAsync(new Uri(url.Replace("http://", "ws://", StringComparison.Ordinal) + "/roomlink"), invoker, CancellationToken.None);
            return null;
        }
        catch (WebSocketException)
        {
            return socket.HttpStatusCode;
        }
    }

    public Task SendRaw(string text) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None);

    /// <summary>Sends an invocation whose arguments are the raw JSON <paramref name="arguments"/>, and returns its completion.</summary>
    public async Task<JsonElement> InvokeRaw(string target, string arguments)
    {
        var id = Interlocked.Increment(ref nextId).ToString(System.Globalization.CultureInfo.InvariantCulture);
        await SendRaw($"{{\"type\":1,\"invocationId\":\"{id}\",\"target\":\"{target}\",\"arguments\":{arguments}}}{Separator}");
        return await Next(f => f.TryGetProperty("type", out var type) && type.GetInt32() == 3 && f.GetProperty("invocationId").GetString() == id);
    }

    public Task<JsonElement> Invoke(string target, params object?[] arguments) => InvokeRaw(target, JsonSerializer.Serialize(arguments));

    /// <summary>The error of a completion, or null when the call succeeded.</summary>
    public static string? Error(JsonElement completion) => completion.TryGetProperty("error", out var error) ? error.GetString() : null;

    /// <summary>Says hello as a client of <paramref name="version"/> and <paramref name="contentHash"/> (by default the tests' made-up game).</summary>
    public async Task<JsonElement> Hello(string nickName, string version = "1.0", string contentHash = LoopbackDevice.ContentHash)
    {
        var completion = await Invoke("Hello", version, contentHash, nickName);
        Assert.Null(Error(completion));
        return completion;
    }

    /// <summary>Says hello speaking room-link versions 1 and 2, as this build's game does.</summary>
    public async Task<JsonElement> HelloSpeaking(string nickName, int[]? protocols = null)
    {
        var completion = await Invoke("HelloSpeaking", "1.0", LoopbackDevice.ContentHash, nickName, protocols ?? [1, 2]);
        Assert.Null(Error(completion));
        return completion;
    }

    /// <summary>The room messages of every kind received so far, in the order they came.</summary>
    public IReadOnlyList<JsonElement> AllRoomMessages()
    {
        lock (Received)
        {
            return [.. Received.Where(static f => IsCall(f, "Room")).Select(static f => f.GetProperty("arguments")[0])];
        }
    }

    /// <summary>Waits until a room message with sequence <paramref name="sequence"/> (or later) has come, also before this call.</summary>
    public Task<JsonElement> Sequence(long sequence, double seconds = 10) =>
        RoomMessageWhere(m => m.GetProperty("sequence").GetInt64() >= sequence, 1, seconds);

    /// <summary>The <paramref name="count"/>-th room message of <paramref name="kind"/> since the connection opened, once it has come.</summary>
    public Task<JsonElement> RoomMessageOf(int kind, int count = 1, double seconds = 10) =>
        RoomMessageWhere(m => m.GetProperty("kind").GetInt32() == kind, count, seconds);

    /// <summary>The <paramref name="count"/>-th room message that matches since the connection opened, once it has come.</summary>
    public async Task<JsonElement> RoomMessageWhere(Func<JsonElement, bool> match, int count = 1, double seconds = 10)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        while (true)
        {
            // A frame is kept before it is queued: one that came while the other waits were reading is found here.
            var found = AllRoomMessages().Where(match).Skip(count - 1).FirstOrDefault();
            if (found.ValueKind != JsonValueKind.Undefined) return found;
            await frames.Reader.ReadAsync(timeout.Token);
        }
    }

    /// <summary>Says hello and joins (or opens) <paramref name="room"/>; the join's result.</summary>
    public async Task<JsonElement> HelloAndJoin(string nickName, string room)
    {
        await Hello(nickName);
        var joined = await Invoke("JoinOrCreateRoom", room, 2);
        return joined.GetProperty("result");
    }

    /// <summary>The next frame that matches, skipping others (they stay in <see cref="Received"/>); fails after <paramref name="seconds"/>.</summary>
    public async Task<JsonElement> Next(Func<JsonElement, bool> match, double seconds = 10)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        while (true)
        {
            var frame = await frames.Reader.ReadAsync(timeout.Token);
            if (match(frame)) return frame;
        }
    }

    /// <summary>Waits up to <paramref name="seconds"/> for the service to close the socket.</summary>
    public async Task<bool> ClosedWithin(double seconds)
    {
        var finished = await Task.WhenAny(reading, Task.Delay(TimeSpan.FromSeconds(seconds)));
        return finished == reading;
    }

    /// <summary>The room messages ("Room" invocations) of one kind received so far.</summary>
    public IEnumerable<JsonElement> RoomMessages(int kind)
    {
        lock (Received)
        {
            return [.. Received.Where(f => IsRoomMessage(f, kind)).Select(static f => f.GetProperty("arguments")[0])];
        }
    }

    /// <summary>The next room message of <paramref name="kind"/> (1 entered, 2 left, 3 event).</summary>
    public async Task<JsonElement> NextRoomMessage(int kind, double seconds = 10) =>
        (await Next(f => IsRoomMessage(f, kind), seconds)).GetProperty("arguments")[0];

    /// <summary>The next invocation of <paramref name="target"/> by the service; its arguments.</summary>
    public async Task<JsonElement> NextCall(string target, double seconds = 10) =>
        (await Next(f => IsCall(f, target), seconds)).GetProperty("arguments");

    private static bool IsCall(JsonElement frame, string target) =>
        frame.TryGetProperty("type", out var type) && type.GetInt32() == 1 && frame.GetProperty("target").GetString() == target;

    private static bool IsRoomMessage(JsonElement frame, int kind) =>
        IsCall(frame, "Room") && frame.GetProperty("arguments")[0].GetProperty("kind").GetInt32() == kind;

    public async ValueTask DisposeAsync()
    {
        try
        {
            if (socket.State == WebSocketState.Open)
            {
                using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, null, timeout.Token);
            }
        }
        catch (Exception error) when (error is WebSocketException or OperationCanceledException)
        {
            // Gone already.
        }
        socket.Dispose();
        invoker.Dispose();
        await reading;
    }

    private async Task Read()
    {
        var buffer = new byte[64 * 1024];
        var text = new StringBuilder();
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close) break;
                text.Append(Encoding.UTF8.GetString(buffer, 0, result.Count));
                var all = text.ToString();
                var end = all.LastIndexOf(Separator);
                if (end < 0) continue;
                foreach (var part in all[..end].Split(Separator))
                {
                    var frame = JsonDocument.Parse(part).RootElement.Clone();
                    if (frame.TryGetProperty("type", out var type) && type.GetInt32() == 6) continue;
                    lock (Received) Received.Add(frame);
                    frames.Writer.TryWrite(frame);
                }
                text.Clear().Append(all[(end + 1)..]);
            }
        }
        catch (Exception error) when (error is WebSocketException or ObjectDisposedException or OperationCanceledException)
        {
            // The service closed it, or the test did.
        }
        frames.Writer.TryComplete();
    }
}
