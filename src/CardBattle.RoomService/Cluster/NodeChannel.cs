using System.Globalization;
using System.Text.Json;
using System.Threading.Channels;
using CardBattle.RoomService.Sending;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using StackExchange.Redis;

namespace CardBattle.RoomService.Cluster;

/// <summary>
/// This node's Redis channel: the room scripts publish to it every message for a player connected here, in each room's
/// sequence order. It hands them on through a few lanes, each connection always through the same one and each lane
/// one send at a time, so that every connection receives its messages in the order they came and a slow send holds
/// up only its own lane.
/// </summary>
internal sealed class NodeChannel : IDisposable
{
    private const int Lanes = 16;

    private readonly ChannelMessageQueue queue;
    private readonly RoomSender sender;
    private readonly ILogger<NodeChannel> log;
    private readonly Channel<(string Connection, Lazy<SerializedHubMessage?> Message)>[] lanes;
    private readonly Task[] senders;

    public NodeChannel(IConnectionMultiplexer redis, RoomSender sender, ILogger<NodeChannel> log)
    {
        this.sender = sender;
        this.log = log;
        Node = Guid.NewGuid().ToString("N");
        lanes = [.. Enumerable.Range(0, Lanes).Select(static _ => Channel.CreateUnbounded<(string, Lazy<SerializedHubMessage?>)>(new UnboundedChannelOptions { SingleReader = true, SingleWriter = true }))];
        senders = [.. lanes.Select(lane => Task.Run(() => Send(lane.Reader)))];
        queue = redis.GetSubscriber().Subscribe(RedisChannel.Literal($"{RoomScripts.Prefix}node:{Node}"));
        queue.OnMessage(Deliver);
    }

    public string Node { get; }

    public void Dispose()
    {
        try
        {
            queue.Unsubscribe();
        }
        catch (ObjectDisposedException)
        {
            // The Redis connection was closed first (a node cut off from Redis): there is no subscription left to end.
        }
        foreach (var lane in lanes) lane.Writer.TryComplete();
        Task.WaitAll(senders, TimeSpan.FromSeconds(5));
    }

    // A publication holds one line per message, in order. Only the line's recipients are read here, on the channel's
    // one thread; the message is parsed and serialised in the lanes, once for all of this node's players of the room.
    private void Deliver(ChannelMessage published)
    {
        foreach (var line in published.Message.ToString().Split('\n'))
        {
            var parts = line.Split('\t', 6);
            if (parts.Length != 6)
            {
                Dropped(published.Channel);
                continue;
            }
            var channel = published.Channel;
            var prepared = new Lazy<SerializedHubMessage?>(() => Prepare(parts, channel));
            foreach (var connection in parts[4].Split(','))
            {
                lanes[(int)((uint)string.GetHashCode(connection, StringComparison.Ordinal) % Lanes)].Writer.TryWrite((connection, prepared));
            }
        }
    }

    private SerializedHubMessage? Prepare(string[] parts, RedisChannel channel)
    {
        if (Parse(parts) is { } message) return RoomSender.Prepare(RoomHubNames.Room, message);
        Dropped(channel);
        return null;
    }

    private void Dropped(RedisChannel channel) => log.LogError("[RoomService] Dropped a malformed message from Redis on {Channel}", channel);

    private async Task Send(ChannelReader<(string Connection, Lazy<SerializedHubMessage?> Message)> lane)
    {
        await foreach (var (connection, message) in lane.ReadAllAsync())
        {
            try
            {
                if (message.Value is { } prepared) await sender.Send(connection, prepared);
            }
            catch (Exception error) when (error is not OperationCanceledException)
            {
                log.LogError("[RoomService] A room message for connection {Connection} was not sent: {Error}", connection, error.Message);
            }
        }
    }

    // "sequence TAB master TAB number TAB version TAB connections TAB body": the script's stamps laid over the body's
    // message; an event, and any line stamped 0, keeps the body's own version, as on one node.
    private static RoomMessage? Parse(string[] parts)
    {
        if (!long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var sequence)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var master)
            || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || !int.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out var version))
        {
            return null;
        }
        RoomMessage? body;
        try
        {
            body = JsonSerializer.Deserialize(parts[5], ClusterJson.Default.RoomMessage);
        }
        catch (JsonException)
        {
            return null;
        }
        if (body?.Player?.NickName is null) return null;
        var player = number == 0 ? body.Player : body.Player with { Number = number };
        var stamped = body with { Sequence = sequence, MasterNumber = master, Player = player };
        return body.Kind == RoomMessageKind.Event || version == 0 ? stamped : stamped with { Version = version };
    }
}
