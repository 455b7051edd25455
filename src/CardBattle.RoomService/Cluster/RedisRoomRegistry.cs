using System.Collections.Concurrent;
using System.Net;
using System.Text.Json;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;
using StackExchange.Redis;

namespace CardBattle.RoomService.Cluster;

/// <summary>
/// The rooms of a cluster, kept in Redis: every node's hub reads and changes them through <see cref="RoomScripts"/>,
/// which stamp each room's sequence once, cluster-wide, and publish each message to the nodes of the room's players.
/// Connections stay this node's own; a node that dies leaves its rooms, seats and logs in Redis.
/// </summary>
internal sealed class RedisRoomRegistry : IRoomRegistry
{
    private const int LogLength = 1000;

    /// <summary>How long a started room goes unchecked: it can only have expired after its idle time, minutes long.</summary>
    private const long StartedCheckMs = 10_000;

    private readonly IConnectionMultiplexer redis;
    private readonly IHubContext<RoomHub> hub;
    private readonly ILogger<RedisRoomRegistry> log;
    private readonly SessionTable sessions;
    private readonly ConcurrentDictionary<string, string> roomOf = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, long> startedChecked = new(StringComparer.Ordinal);
    private long events;

    public RedisRoomRegistry(IConnectionMultiplexer redis, IHubContext<RoomHub> hub, RoomServiceOptions options, NodeChannel channel, ILogger<RedisRoomRegistry> log)
    {
        this.redis = redis;
        this.hub = hub;
        this.log = log;
        Options = options;
        Node = channel.Node;
        sessions = new SessionTable(options, log);
    }

    public RoomServiceOptions Options { get; }

    /// <summary>This node's name in the cluster: the room players' entries name it, and its channel carries their messages.</summary>
    public string Node { get; }

    public int Greeted => sessions.Greeted;

    public long Events => Interlocked.Read(ref events);

    public double EventsPerSecond { get; set; }

    private IDatabase Db => redis.GetDatabase();

    private long IdleMs => (long)Options.IdleRoomTimeout.TotalMilliseconds;

    public async Task<int> CountRooms() => (int)await Db.ScriptEvaluateAsync(RoomScripts.CountRooms);

    public PlayerSession? Find(string connectionId) => sessions.Find(connectionId);

    public void Opened(HubCallerContext context) => sessions.Opened(context);

    public void Add(PlayerSession session) => sessions.Add(session);

    public async Task Remove(string connectionId)
    {
        if (sessions.Remove(connectionId) is not { } session) return;
        try
        {
            await Leave(session, null);
        }
        catch (Exception error) when (error is RedisException or ObjectDisposedException)
        {
            // Its seat stays in Redis; the room's deadlines settle it.
            log.LogError("[RoomService] {NickName} left without Redis: {Error}", session.NickName, error.Message);
        }
    }

    public async Task<JoinResult> JoinRandom(PlayerSession session)
    {
        if (await StaleRoom(session) is { } already) return already;
        var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.JoinRandom, values:
        [
            session.Game, Node, session.ConnectionId, session.NickName, EntryBody(session), IdleMs, LogLength,
        ]))!;
        if ((string)result[0]! == "none") return JoinResult.Failed(RoomErrors.NoRandomRoom, "No open room to join.");
        var key = (string)result[1]!;
        return Joined(session, key, NameOf(key), [result[0], .. result[2..]]);
    }

    public async Task<JoinResult> JoinOrCreate(PlayerSession session, string name, int maxPlayers)
    {
        if (!RoomNames.IsValid(name, out var problem)) return JoinResult.Failed(RoomErrors.BadRoomName, problem);
        if (maxPlayers < 1 || maxPlayers > Options.MaxPlayersPerRoom)
        {
            return JoinResult.Failed(RoomErrors.BadRoomName, $"A room holds 1 to {Options.MaxPlayersPerRoom} players, not {maxPlayers}.");
        }
        if (await StaleRoom(session) is { } already) return already;
        var key = RoomKey(session.Game, name);
        var exempt = Options.LoopbackExempt && IPAddress.IsLoopback(session.Address);
        var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.JoinOrCreate, [key],
        [
            Node, session.ConnectionId, session.NickName, EntryBody(session), IdleMs, LogLength,
            session.Game, maxPlayers, session.Address.ToString(), Options.MaxRooms, Options.MaxRoomsPerConnection, exempt ? 0 : Options.MaxRoomsPerAddress,
        ]))!;
        return (string)result[0]! switch
        {
            "full" => JoinResult.Failed(RoomErrors.RoomFull, $"Room {name} is full."),
            "limit" => JoinResult.Failed(RoomErrors.TooManyRooms, (string)result[1]! switch
            {
                "rooms" => $"The service holds its most rooms ({Options.MaxRooms}); try again later.",
                "connection" => $"This connection has {Options.MaxRoomsPerConnection} rooms open, the most one connection may open.",
                _ => $"Your address has {Options.MaxRoomsPerAddress} rooms open, the most one address may open.",
            }),
            _ => Joined(session, key, name, result),
        };
    }

    public async Task Leave(PlayerSession session, string? reason)
    {
        if (!roomOf.TryRemove(session.ConnectionId, out var key)) return;
        var body = Body(new RoomMessage(0, RoomMessageKind.PlayerLeft, new RoomPlayer(session.Number, session.NickName), 0, Reason: reason));
        await Db.ScriptEvaluateAsync(RoomScripts.Leave, [key],
            [session.ConnectionId, body, IdleMs, (long)Options.SeatGraceTime.TotalMilliseconds, LogLength]);
        log.LogInformation("[RoomService] {NickName} left room {Room}{Reason}", session.NickName, NameOf(key), reason is null ? "" : $": {reason}");
    }

    public Task<JoinResult> CreatePrivate(PlayerSession session) => Task.FromResult(RoomRegistry.NeedsSecond());

    public Task<JoinResult> JoinWithCode(PlayerSession session, string code) => Task.FromResult(RoomRegistry.NeedsSecond());

    public Task<JoinResult> Watch(PlayerSession session, string code) => Task.FromResult(RoomRegistry.NeedsSecond());

    public Task<JoinResult> Resume(PlayerSession session, string name, string token, long lastSequence) => Task.FromResult(RoomRegistry.NeedsSecond());

    public async Task<string?> Raise(PlayerSession session, byte code, JsonElement content)
    {
        const string NotInRoom = "Not in a room: join one before raising events.";
        if (!roomOf.TryGetValue(session.ConnectionId, out var key)) return NotInRoom;
        var body = Body(new RoomMessage(0, RoomMessageKind.Event, new RoomPlayer(session.Number, session.NickName), 0, code, content));
        var sequence = (long)await Db.ScriptEvaluateAsync(RoomScripts.Raise, [key],
            [session.ConnectionId, (int)code, (int)RoomRegistry.CardListCode, body, IdleMs, LogLength]);
        if (sequence == 0)
        {
            // Taken out of the room elsewhere in the cluster (its start deadline ran out there).
            roomOf.TryRemove(session.ConnectionId, out _);
            return NotInRoom;
        }
        Interlocked.Increment(ref events);
        return null;
    }

    /// <summary>
    /// Closes this node's connections that never said hello, and checks the rooms this node's players are in: a new
    /// room's start deadline, and a room that expired in Redis after its idle time (its players here are told). Empty
    /// seats expire in Redis by themselves. A started room is looked at again only after <see cref="StartedCheckMs"/>.
    /// </summary>
    public async Task Sweep()
    {
        var now = MonotonicClock.Milliseconds;
        sessions.CloseUngreeted(now);
        var keys = roomOf.Values.ToHashSet(StringComparer.Ordinal);
        foreach (var key in startedChecked.Keys.Where(k => !keys.Contains(k))) startedChecked.TryRemove(key, out _);
        var db = Db;
        // A started room has no deadline left but its expiry: a plain look costs Redis far less than the script.
        var started = keys.Where(startedChecked.ContainsKey).ToArray();
        keys.ExceptWith(started);
        var looks = started.Where(k => now - startedChecked[k] >= StartedCheckMs).Select(k => (Key: k, Exists: db.KeyExistsAsync(k))).ToArray();
        var seconds = Options.MatchStartDeadline.TotalSeconds;
        var body = Body(new RoomMessage(0, RoomMessageKind.PlayerLeft, new RoomPlayer(0, "\u0001"), 0,
            Reason: $"did not start the match within {seconds:0.#} seconds"));
        var checks = keys.Select(key => (Key: key, Result: db.ScriptEvaluateAsync(RoomScripts.CheckRoom, [key],
            [(long)Options.MatchStartDeadline.TotalMilliseconds, body, IdleMs, LogLength]))).ToArray();
        foreach (var (key, exists) in looks)
        {
            if (await exists) startedChecked[key] = now;
            else await CloseExpired(key);
        }
        foreach (var (key, check) in checks)
        {
            var result = (RedisResult[])(await check)!;
            switch ((string)result[0]!)
            {
                case "started":
                    startedChecked[key] = now;
                    break;
                case "gone":
                    await CloseExpired(key);
                    break;
                default:
                    foreach (var entry in result[1..].Select(static r => PlayerEntry.Parse((string)r!)))
                    {
                        log.LogInformation("[RoomService] {NickName} removed from room {Room}: no card list within {Seconds:0.#} s", entry.NickName, NameOf(key), seconds);
                        await hub.Clients.Client(entry.ConnectionId).SendAsync(RoomHubNames.RoomClosed,
                            $"You were taken out of the room: your game did not start the match within {seconds:0.#} seconds.");
                    }
                    break;
            }
        }
    }

    private async Task CloseExpired(string key)
    {
        startedChecked.TryRemove(key, out _);
        var name = NameOf(key);
        log.LogInformation("[RoomService] Room {Room} removed (idle)", name);
        foreach (var (connection, room) in roomOf)
        {
            if (room != key || !roomOf.TryRemove(connection, out _)) continue;
            await hub.Clients.Client(connection).SendAsync(RoomHubNames.RoomClosed,
                $"Room {name} was closed after {Options.IdleRoomTimeout.TotalMinutes:0.#} idle minutes.");
        }
    }

    private JoinResult Joined(PlayerSession session, string key, string name, RedisResult[] result)
    {
        session.Number = (int)result[1];
        roomOf[session.ConnectionId] = key;
        var players = result[5..].Select(static r => PlayerEntry.Parse((string)r!)).Select(static p => new RoomPlayer(p.Number, p.NickName));
        log.LogInformation("[RoomService] {NickName} entered room {Room} as player {Number}", session.NickName, name, session.Number);
        return JoinResult.Joined(new RoomState(name, (int)result[4], session.Number, (int)result[2], [.. players], (long)result[3]));
    }

    // A room this connection was taken out of elsewhere is forgotten; one it still sits in refuses the join.
    private async Task<JoinResult?> StaleRoom(PlayerSession session)
    {
        if (!roomOf.TryGetValue(session.ConnectionId, out var key)) return null;
        if ((int)await Db.ScriptEvaluateAsync(RoomScripts.IsMember, [key], [session.ConnectionId]) == 1)
        {
            return JoinResult.Failed(RoomErrors.AlreadyInRoom, $"Already in room {NameOf(key)}; leave it first.");
        }
        roomOf.TryRemove(session.ConnectionId, out _);
        return null;
    }

    private static string EntryBody(PlayerSession session) =>
        Body(new RoomMessage(0, RoomMessageKind.PlayerEntered, new RoomPlayer(0, session.NickName), 0));

    private static string Body(RoomMessage message) => JsonSerializer.Serialize(message, ClusterJson.Default.RoomMessage);

    private static string RoomKey(string game, string name) => $"{RoomScripts.Prefix}room:{game}\n{name}";

    // A game is a version and a content hash, never a line break: the room's name is what follows the first.
    private static string NameOf(string key) => key[(key.IndexOf('\n', StringComparison.Ordinal) + 1)..];
}
