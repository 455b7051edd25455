/*
 * Checks what a client sends and passes it on to RoomRegistry, which holds the sessions and rooms.
 * Hello turns a connection into a PlayerSession stored under its connection id; joining, leaving
 * and raising first look that session up through Session, so they fail until Hello has succeeded.
 * Hub objects live for a single call, so no state is kept here. When a connection ends, its
 * session is removed, which also takes the player out of its room.
 */
using System.Text.Json;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>
/// The room service's hub. A client says hello with its version, content hash and nickname, joins a room (random or
/// by name) and raises events into it; every refusal is a <see cref="HubException"/> whose message the client sees.
/// </summary>
internal sealed class RoomHub(RoomRegistry registry, ILogger<RoomHub> log) : Hub
{
    public override Task OnConnectedAsync()
    {
        // The registry counts sessions, and a connection has none before Hello, so the one just
        // opened is added by hand.
        log.LogInformation("[RoomService] Connection {Connection} opened ({Connections} connected)", Context.ConnectionId, registry.Connections + 1);
        return Task.CompletedTask;
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        // Does nothing for a connection that closed before a successful Hello, since it has no
        // session.
        await registry.Remove(Context.ConnectionId);
        log.LogInformation("[RoomService] Connection {Connection} closed{Error}", Context.ConnectionId, exception is null ? "" : $": {exception.Message}");
    }

    public Welcome Hello(string version, string contentHash, string nickName)
    {
        if (registry.Find(Context.ConnectionId) is not null) throw Refused("Hello comes once per connection.");
        if (!RoomNames.IsValidGame(version, contentHash, out var problem)) throw Refused(problem);
        var options = registry.Options;
        if (!RoomNames.IsValidNickName(nickName, options.MaxNickNameLength, out problem)) throw Refused(problem);
        registry.Add(new PlayerSession(Context.ConnectionId, version, contentHash, nickName));
        // Taking 12 characters of the hash cannot fail here, because IsValidGame lets through only
        // a hash of 64.
        log.LogInformation("[RoomService] {NickName} is connection {Connection}, version {Version}, content {Content}",
            nickName, Context.ConnectionId, version, contentHash[..12]);
        return new Welcome(options.MaxMessageBytes, options.EventsPerSecond, options.MaxNickNameLength);
    }

    public Task<JoinResult> JoinRandomRoom() => registry.JoinRandom(Session());

    public Task<JoinResult> JoinOrCreateRoom(string name, int maxPlayers) => registry.JoinOrCreate(Session(), name, maxPlayers);

    /// <summary>
    /// Leaving while in no room is no error: the registry returns without sending anything.
    /// </summary>
    public Task LeaveRoom(string? reason) => registry.Leave(Session(), Clip(reason));

    public async Task RaiseEvent(byte code, JsonElement content)
    {
        var session = Session();
        var size = content.GetRawText().Length;
        var limit = registry.Options.MaxMessageBytes;
        if (size > limit) throw Refused($"The event is {size} bytes; the service takes at most {limit}.");
        if (!await registry.Raise(session, code, content)) throw Refused("Not in a room: join one before raising events.");
    }

    private PlayerSession Session() => registry.Find(Context.ConnectionId) ?? throw Refused("Say hello first: the service does not know this connection yet.");

    /// <summary>
    /// Returns the exception instead of throwing it, so that a caller can throw it inside an
    /// expression, as Session does after the null check.
    /// </summary>
    private HubException Refused(string problem)
    {
        log.LogWarning("[RoomService] Refused connection {Connection}: {Problem}", Context.ConnectionId, problem);
        return new HubException(problem);
    }

    // A leaving reason is shown to the other player: short text only.
    private static string? Clip(string? reason) =>
        reason is null ? null : new string([.. reason.Where(static c => !char.IsControl(c)).Take(200)]);
}
