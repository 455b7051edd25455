using System.Globalization;
using System.Text.Json;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using StackExchange.Redis;

namespace CardBattle.RoomService.Cluster;

/// <summary>
/// This node's Redis channel: the room scripts publish to it every message for a player connected here, in each room's
/// sequence order, and it hands them on to the connections one at a time in the order they came.
/// </summary>
internal sealed class NodeChannel : IDisposable
{
    private readonly ChannelMessageQueue queue;
    private readonly IHubContext<RoomHub> hub;
    private readonly ILogger<NodeChannel> log;

    public NodeChannel(IConnectionMultiplexer redis, IHubContext<RoomHub> hub, ILogger<NodeChannel> log)
    {
        this.hub = hub;
        this.log = log;
        Node = Guid.NewGuid().ToString("N");
        queue = redis.GetSubscriber().Subscribe(RedisChannel.Literal($"{RoomScripts.Prefix}node:{Node}"));
        queue.OnMessage(Deliver);
    }

    public string Node { get; }

    public void Dispose() => queue.Unsubscribe();

    private async Task Deliver(ChannelMessage published)
    {
        if (Parse(published.Message.ToString()) is not var (message, connections))
        {
            log.LogError("[RoomService] Dropped a malformed message from Redis on {Channel}", published.Channel);
            return;
        }
        foreach (var connection in connections) await hub.Clients.Client(connection).SendAsync(RoomHubNames.Room, message);
    }

    // "sequence TAB master TAB number TAB connections TAB body": the script's stamps laid over the body's message.
    private static (RoomMessage Message, string[] Connections)? Parse(string text)
    {
        var parts = text.Split('\t', 5);
        if (parts.Length != 5
            || !long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var sequence)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var master)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            return null;
        }
        RoomMessage? body;
        try
        {
            body = JsonSerializer.Deserialize(parts[4], ClusterJson.Default.RoomMessage);
        }
        catch (JsonException)
        {
            return null;
        }
        if (body is null) return null;
        var player = number == 0 ? body.Player : body.Player with { Number = number };
        return (body with { Sequence = sequence, MasterNumber = master, Player = player }, parts[3].Split(','));
    }
}
