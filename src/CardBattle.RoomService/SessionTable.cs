using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>This node's connections: those that said hello, and those that have not yet (closed when they wait too long).</summary>
internal sealed class SessionTable(RoomServiceOptions options, ILogger log)
{
    private readonly ConcurrentDictionary<string, PlayerSession> sessions = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, (HubCallerContext Context, long Since)> ungreeted = new(StringComparer.Ordinal);

    public int Greeted => sessions.Count;

    public PlayerSession? Find(string connectionId) => sessions.GetValueOrDefault(connectionId);

    public bool Contains(string connectionId) => sessions.ContainsKey(connectionId);

    public void Opened(HubCallerContext context) => ungreeted[context.ConnectionId] = (context, MonotonicClock.Milliseconds);

    public void Add(PlayerSession session)
    {
        ungreeted.TryRemove(session.ConnectionId, out _);
        sessions[session.ConnectionId] = session;
    }

    /// <summary>The connection's session, if it had said hello; either way the connection is forgotten.</summary>
    public PlayerSession? Remove(string connectionId)
    {
        ungreeted.TryRemove(connectionId, out _);
        return sessions.TryRemove(connectionId, out var session) ? session : null;
    }

    /// <summary>Closes the connections that did not say hello within <see cref="RoomServiceOptions.HelloTimeout"/>.</summary>
    public void CloseUngreeted(long now)
    {
        foreach (var (id, (context, since)) in ungreeted)
        {
            if (now - since < options.HelloTimeout.TotalMilliseconds || !ungreeted.TryRemove(id, out _)) continue;
            log.LogInformation("[RoomService] Connection {Connection} closed: no hello within {Seconds:0.#} s", id, options.HelloTimeout.TotalSeconds);
            context.Abort();
        }
    }
}
