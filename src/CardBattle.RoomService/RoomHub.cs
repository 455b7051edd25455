/*
 * Takes the calls of room clients, checks what they sent and hands the work to the registry. A
 * connection is greeted first: Hello or HelloSpeaking goes through Greet, which stores a
 * PlayerSession under the connection id, and the later client calls look that session up through
 * Session() or fail. A join the registry turns down comes back as a JoinResult, while a bad or
 * missing hello and a refused event are thrown as a HubException. The two calls that take a typed
 * code also pass through WithCode, which charges wrong codes to the caller's address.
 */
using System.Net;
using System.Text.Json;
using CardBattle.RoomService.Connections;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>
/// The room service's hub. A client says hello with its version, content hash and nickname, joins a room (random or
/// by name) and raises events into it; every refusal is a <see cref="HubException"/> whose message the client sees
/// (the <see cref="HubGuard"/> logs it).
/// </summary>
internal sealed class RoomHub(IRoomRegistry registry, ConnectionCounts connections, CodeGuesses guesses, ILogger<RoomHub> log) : Hub
{
    public override Task OnConnectedAsync()
    {
        registry.Opened(Context);
        log.LogInformation("[RoomService] Connection {Connection} opened ({Connections} connected)", Context.ConnectionId, connections.Total);
        return Task.CompletedTask;
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        await registry.Remove(Context.ConnectionId);
        log.LogInformation("[RoomService] Connection {Connection} closed{Error}", Context.ConnectionId, exception is null ? "" : $": {exception.Message}");
    }

    /// <summary>
    /// A client that names no protocols is registered as speaking the first version only.
    /// </summary>
    public Welcome Hello(string version, string contentHash, string nickName) => Greet(version, contentHash, nickName, [ProtocolVersions.First]);

    public Welcome HelloSpeaking(string version, string contentHash, string nickName, int[] protocols)
    {
        if (ProtocolVersions.Problem(protocols) is { } unspoken) throw new HubException(unspoken);
        // Versions outside First to Newest are dropped and repeats collapsed, so the session lists
        // only versions this service knows.
        return Greet(version, contentHash, nickName, [.. protocols.Where(static v => v is >= ProtocolVersions.First and <= ProtocolVersions.Newest).Distinct()]);
    }

    private Welcome Greet(string version, string contentHash, string nickName, int[] protocols)
    {
        // All checks run before the session is added, so a refused hello leaves the connection
        // ungreeted and the client can try again on it.
        if (registry.Find(Context.ConnectionId) is not null) throw new HubException("Hello comes once per connection.");
        if (!RoomNames.IsValidGame(version, contentHash, out var problem)) throw new HubException(problem);
        if (NickNames.Problem(nickName) is { } badName) throw new HubException(badName);
        // Without an HTTP context or remote address the session gets IPAddress.None, so such
        // connections share one address wherever limits go by address.
        var address = ConnectionCounts.Normalize(Context.GetHttpContext()?.Connection.RemoteIpAddress ?? IPAddress.None);
        registry.Add(new PlayerSession(Context.ConnectionId, address, version, contentHash, nickName, protocols));
        // The hash can be cut to 12 characters because IsValidGame has already required 64.
        log.LogInformation("[RoomService] {NickName} is connection {Connection}, version {Version}, content {Content}, protocol {Protocols}",
            nickName, Context.ConnectionId, version, contentHash[..12], string.Join(",", protocols));
        var options = registry.Options;
        return new Welcome(options.MaxMessageBytes, options.EventsPerSecond, NickNames.MaxLength);
    }

    public Task<JoinResult> JoinRandomRoom() => registry.JoinRandom(Session());

    public Task<JoinResult> JoinOrCreateRoom(string name, int maxPlayers) => registry.JoinOrCreate(Session(), name, maxPlayers);

    public Task<JoinResult> CreatePrivateRoom() => registry.CreatePrivate(Session());

    public Task<JoinResult> JoinWithCode(string code) => WithCode(session => registry.JoinWithCode(session, code));

    public Task<JoinResult> WatchWithCode(string code) => WithCode(session => registry.Watch(session, code));

    public Task<JoinResult> ResumeSeat(string roomName, string seatToken, long lastSequence) => registry.Resume(Session(), roomName, seatToken, lastSequence);

    public Task LeaveRoom(string? reason) =>
        registry.Leave(Session(), reason is null ? null : NickNames.ShowableText(reason, NickNames.MaxReasonLength));

    public async Task RaiseEvent(byte code, JsonElement content)
    {
        var session = Session();
        var size = EventText.Bytes(content);
        var limit = registry.Options.MaxMessageBytes;
        // An event of exactly the limit passes; size is checked before the content is examined
        // further.
        if (size > limit) throw new HubException($"The event is {size} bytes; the service takes at most {limit}.");
        if (EventText.Problem(content) is { } problem) throw new HubException(problem);
        // The registry returns its refusal as text, null meaning accepted; it is thrown here so
        // that the caller's invocation fails with that text.
        if (await registry.Raise(session, code, content) is { } refused) throw new HubException(refused);
    }

    // Every wrong code costs the address a guess; an address out of guesses has no code looked at.
    private async Task<JoinResult> WithCode(Func<PlayerSession, Task<JoinResult>> join)
    {
        var session = Session();
        // This refusal carries the WrongCode error too, but returns before the count below, so a
        // call made while out of guesses costs no further one.
        if (guesses.Refusal(session.Address) is { } refusal) return JoinResult.Failed(RoomErrors.WrongCode, refusal);
        var result = await join(session);
        // Only WrongCode is charged: a right code for a full room, for example, costs nothing.
        if (result.ErrorCode == RoomErrors.WrongCode) guesses.Missed(session.Address);
        return result;
    }

    /// <summary>
    /// The session is looked up on each call because SignalR creates a new hub object per
    /// invocation, so nothing can be kept in a field.
    /// </summary>
    private PlayerSession Session() =>
        registry.Find(Context.ConnectionId) ?? throw new HubException("Say hello first: the service does not know this connection yet.");
}
