/*
 * Maps connection ids to open hub contexts in a concurrent dictionary, which
 * TrackingLifetimeManager fills and empties as connections come and go and RoomSender reads to
 * write to a connection directly.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Microsoft.AspNetCore.SignalR;

namespace CardBattle.RoomService.Sending;

/// <summary>This node's open hub connections by id, kept by <see cref="TrackingLifetimeManager{THub}"/>.</summary>
internal sealed class LocalConnections
{
    private readonly ConcurrentDictionary<string, HubConnectionContext> open = new(StringComparer.Ordinal);

    public int Count => open.Count;

    public void Add(HubConnectionContext connection) => open[connection.ConnectionId] = connection;

    public void Remove(HubConnectionContext connection) => open.TryRemove(connection.ConnectionId, out _);

    /// <summary>
    /// False sends RoomSender through the hub instead.
    /// </summary>
    public bool TryGet(string connectionId, [NotNullWhen(true)] out HubConnectionContext? connection) => open.TryGetValue(connectionId, out connection);
}
