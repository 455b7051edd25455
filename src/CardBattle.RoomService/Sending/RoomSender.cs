using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace CardBattle.RoomService.Sending;

/// <summary>
/// Sends a room's messages: each is serialised once and the same bytes are written to every player of this node,
/// rather than once per player through the hub's per-connection send. A connection this node does not hold (another
/// node's, in a cluster) is reached through the hub as before.
/// </summary>
internal sealed class RoomSender(LocalConnections connections, IHubContext<RoomHub> hub)
{
    /// <summary>A message for several connections: serialised on its first write, once per hub protocol, and shared after.</summary>
    public static SerializedHubMessage Prepare(string method, object message) => new(new InvocationMessage(method, [message]));

    public Task Send(IReadOnlyList<string> recipients, string method, object message) => recipients.Count switch
    {
        0 => Task.CompletedTask,
        1 => Send(recipients[0], Prepare(method, message)),
        _ => SendAll(recipients, Prepare(method, message)),
    };

    /// <summary>Writes <paramref name="message"/> to one connection, after what was written to it before.</summary>
    public Task Send(string recipient, SerializedHubMessage message)
    {
        if (connections.TryGet(recipient, out var connection)) return connection.WriteAsync(message).AsTask();
        var invocation = (InvocationMessage)message.Message!;
        return hub.Clients.Client(recipient).SendCoreAsync(invocation.Target, invocation.Arguments);
    }

    private async Task SendAll(IReadOnlyList<string> recipients, SerializedHubMessage message)
    {
        // Started one after another, so each connection's writes keep the room's order; awaited together.
        var writes = new Task[recipients.Count];
        for (var i = 0; i < writes.Length; i++) writes[i] = Send(recipients[i], message);
        await Task.WhenAll(writes);
    }
}
