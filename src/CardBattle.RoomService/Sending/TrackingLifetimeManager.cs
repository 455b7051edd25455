/*
 * Wraps another lifetime manager so that RoomSender can find this node's connections without going
 * through the hub. RoomServer picks the inner manager, in-memory or Redis, and registers this
 * wrapper as the hub's lifetime manager, sharing one LocalConnections with RoomSender. Connecting
 * and disconnecting update that table around the inner call; sends, groups and client results pass
 * straight through, with their state held by the inner manager.
 */
using Microsoft.AspNetCore.SignalR;

namespace CardBattle.RoomService.Sending;

/// <summary>
/// The hub's own lifetime manager (in memory, or the Redis backplane in a cluster) with one addition: it tells
/// <see cref="LocalConnections"/> of every connection that opens and closes on this node. Everything else is the inner
/// manager's.
/// </summary>
internal sealed class TrackingLifetimeManager<THub>(HubLifetimeManager<THub> inner, LocalConnections connections) : HubLifetimeManager<THub>, IDisposable
    where THub : Hub
{
    public override async Task OnConnectedAsync(HubConnectionContext connection)
    {
        await inner.OnConnectedAsync(connection);
        // Added only once the inner manager has accepted the connection: if its call throws, this
        // line is skipped and RoomSender never finds the id.
        connections.Add(connection);
    }

    public override Task OnDisconnectedAsync(HubConnectionContext connection)
    {
        // Taken out before the inner manager's own clean-up, so lookups miss from here on even
        // while that is still running, and a failure there cannot leave a closed connection in the
        // table. An id that was never added is simply ignored.
        connections.Remove(connection);
        return inner.OnDisconnectedAsync(connection);
    }

    public override Task SendAllAsync(string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        inner.SendAllAsync(methodName, args, cancellationToken);

    public override Task SendAllExceptAsync(string methodName, object?[] args, IReadOnlyList<string> excludedConnectionIds, CancellationToken cancellationToken = default) =>
        inner.SendAllExceptAsync(methodName, args, excludedConnectionIds, cancellationToken);

    /// <summary>
    /// RoomSender's fallback for an id missing from LocalConnections arrives here through the hub
    /// context; with the Redis manager inside, it can reach a connection on another node.
    /// </summary>
    public override Task SendConnectionAsync(string connectionId, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        inner.SendConnectionAsync(connectionId, methodName, args, cancellationToken);

    public override Task SendConnectionsAsync(IReadOnlyList<string> connectionIds, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        inner.SendConnectionsAsync(connectionIds, methodName, args, cancellationToken);

    public override Task SendGroupAsync(string groupName, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        inner.SendGroupAsync(groupName, methodName, args, cancellationToken);

    public override Task SendGroupsAsync(IReadOnlyList<string> groupNames, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        inner.SendGroupsAsync(groupNames, methodName, args, cancellationToken);

    public override Task SendGroupExceptAsync(string groupName, string methodName, object?[] args, IReadOnlyList<string> excludedConnectionIds, CancellationToken cancellationToken = default) =>
        inner.SendGroupExceptAsync(groupName, methodName, args, excludedConnectionIds, cancellationToken);

    public override Task SendUserAsync(string userId, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        inner.SendUserAsync(userId, methodName, args, cancellationToken);

    public override Task SendUsersAsync(IReadOnlyList<string> userIds, string methodName, object?[] args, CancellationToken cancellationToken = default) =>
        inner.SendUsersAsync(userIds, methodName, args, cancellationToken);

    public override Task AddToGroupAsync(string connectionId, string groupName, CancellationToken cancellationToken = default) =>
        inner.AddToGroupAsync(connectionId, groupName, cancellationToken);

    public override Task RemoveFromGroupAsync(string connectionId, string groupName, CancellationToken cancellationToken = default) =>
        inner.RemoveFromGroupAsync(connectionId, groupName, cancellationToken);

    /// <summary>
    /// This call and the two below work as a set: the inner manager that starts an invocation also
    /// has to receive its result and know its return type, so all three must go to the same one.
    /// </summary>
    public override Task<T> InvokeConnectionAsync<T>(string connectionId, string methodName, object?[] args, CancellationToken cancellationToken) =>
        inner.InvokeConnectionAsync<T>(connectionId, methodName, args, cancellationToken);

    public override Task SetConnectionResultAsync(string connectionId, Microsoft.AspNetCore.SignalR.Protocol.CompletionMessage result) =>
        inner.SetConnectionResultAsync(connectionId, result);

    public override bool TryGetReturnType(string invocationId, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type) =>
        inner.TryGetReturnType(invocationId, out type);

    /// <summary>
    /// The inner manager is made inside RoomServer's factory, so the container disposes only this
    /// wrapper, and the Redis manager would stay undisposed without this. The in-memory one is not
    /// disposable: the cast gives null and nothing happens.
    /// </summary>
    public void Dispose() => (inner as IDisposable)?.Dispose();
}
