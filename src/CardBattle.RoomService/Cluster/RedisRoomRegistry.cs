/*
 * Runs the room operations of one cluster node by turning each request into an atomic Redis script
 * and its array answer into a result for the client. A join first passes StaleRoom, then its
 * script, then Joined, which notes the room in roomOf. Raise, Leave, Remove and Sweep start from
 * that map, so a connection missing there counts as outside a room. Redis has the last word:
 * another node may have emptied a seat, and the local entry is corrected once a script says so.
 * Sweep has to be called repeatedly, since start deadlines, forfeits and the news of expired rooms
 * depend on it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography;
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

    /// <summary>How long a started room goes unchecked: it can only have expired after its idle time, minutes long.</summary>
    private const long StartedCheckMs = 10_000;

    private readonly IConnectionMultiplexer redis;
    private readonly IHubContext<RoomHub> hub;
    private readonly ILogger<RedisRoomRegistry> log;
    private readonly SessionTable sessions;
    /// <summary>
    /// Connection id to room key, for seats and watches taken through this node. Joined is the one
    /// place that adds entries. An entry can outlast its seat when another node empties it; Raise,
    /// StaleRoom or CloseExpired then drops it.
    /// </summary>
    private readonly ConcurrentDictionary<string, string> roomOf = new(StringComparer.Ordinal);
    /// <summary>
    /// Room key to the monotonic time, in milliseconds, of the last look at a started room. Being
    /// listed here is what makes Sweep use a plain existence check instead of the CheckRoom script.
    /// </summary>
    private readonly ConcurrentDictionary<string, long> startedChecked = new(StringComparer.Ordinal);
    /// <summary>
    /// Changed through Interlocked because hub calls raise events concurrently.
    /// </summary>
    private long events;

    /// <summary>
    /// Node is taken from the channel rather than passed separately: scripts publish to the channel
    /// named after the node in a player's entry, so the two names must be the same.
    /// </summary>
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

    /// <summary>
    /// Nothing in this class computes the rate; whoever measures it sets it from outside.
    /// </summary>
    public double EventsPerSecond { get; set; }

    /// <summary>
    /// GetDatabase returns a light pass-through object, so asking for it on each use costs no new
    /// connection.
    /// </summary>
    private IDatabase Db => redis.GetDatabase();

    /// <summary>
    /// Scripts take this as the room's time to live. Joins set it in full and events push it back,
    /// at most about once a second.
    /// </summary>
    private long IdleMs => (long)Options.IdleRoomTimeout.TotalMilliseconds;

    /// <summary>
    /// Serves twice: how long a dropped seat is held before a forfeit, and how long a started room
    /// lives once nobody in it is connected.
    /// </summary>
    private long GraceMs => (long)Options.SeatGraceTime.TotalMilliseconds;

    /// <summary>
    /// The scripts trim the log approximately, so a room may keep somewhat more messages than this,
    /// which makes a resume from further back possible.
    /// </summary>
    private int LogLength => Options.RoomLogMessages;

    /// <summary>
    /// The script first settles rooms whose score has run out, rescoring those that events kept
    /// alive and dropping the rest, so the count does not include expired rooms.
    /// </summary>
    public async Task<int> CountRooms() => (int)await Db.ScriptEvaluateAsync(RoomScripts.CountRooms);

    public PlayerSession? Find(string connectionId) => sessions.Find(connectionId);

    public void Opened(HubCallerContext context) => sessions.Opened(context);

    public void Add(PlayerSession session) => sessions.Add(session);

    /// <summary>
    /// Taking the session out first makes a second call for the same connection do nothing. The
    /// seat is then either held for a return or given up through Leave.
    /// </summary>
    public async Task Remove(string connectionId)
    {
        if (sessions.Remove(connectionId) is not { } session) return;
        try
        {
            // Drop answers 1 only for a seat in a started match that is not forfeited and plays
            // version 2 or higher. A spectator gets 0, as Drop searches the players alone, and
            // goes on to Leave, which ends the watch.
            if (roomOf.TryGetValue(connectionId, out var key) && (int)await Db.ScriptEvaluateAsync(RoomScripts.Drop, [key], [connectionId, GraceMs, IdleMs, LogLength]) == 1)
            {
                // Removed only once the seat is held: Leave needs this entry to find the room when
                // Drop declines.
                roomOf.TryRemove(connectionId, out _);
                log.LogInformation("[RoomService] {NickName} lost the connection in room {Room}; the seat is held for {Seconds:0} s", session.NickName, NameOf(key), Options.SeatGraceTime.TotalSeconds);
                return;
            }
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
        var (token, key) = Seat(session);
        // No keys are passed because the script finds the room itself among the game's open ones.
        // It skips rooms that share no protocol version with this client, so a version refusal
        // does not have to be handled here.
        var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.JoinRandom, values:
        [
            session.Game, Node, session.ConnectionId, session.NickName, EntryBody(session), IdleMs, LogLength, Protocols(session), key,
        ]))!;
        if ((string)result[0]! == "none") return JoinResult.Failed(RoomErrors.NoRandomRoom, "No open room to join.");
        var roomKey = (string)result[1]!;
        // The script puts the room's key second; cutting it out restores the positions Joined
        // reads. For example, "joined", key, 2, 1 becomes "joined", 2, 1: seat 2, master 1.
        return Joined(session, roomKey, NameOf(roomKey), [result[0], .. result[2..]], token);
    }

    /// <summary>
    /// Entering an existing room and creating a missing one happen in one script, so two clients
    /// asking for the same name at once end up in one room. The requested size counts only for the
    /// creator; later players get the room's stored size.
    /// </summary>
    public async Task<JoinResult> JoinOrCreate(PlayerSession session, string name, int maxPlayers)
    {
        if (!RoomNames.IsValid(name, out var problem)) return JoinResult.Failed(RoomErrors.BadRoomName, problem);
        if (maxPlayers < 1 || maxPlayers > Options.MaxPlayersPerRoom)
        {
            return JoinResult.Failed(RoomErrors.BadRoomName, $"A room holds 1 to {Options.MaxPlayersPerRoom} players, not {maxPlayers}.");
        }
        if (await StaleRoom(session) is { } already) return already;
        var roomKey = RoomKey(session.Game, name);
        var (token, key) = Seat(session);
        var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.JoinOrCreate, [roomKey],
        [
            Node, session.ConnectionId, session.NickName, EntryBody(session), IdleMs, LogLength, Protocols(session), key,
            session.Game, maxPlayers, session.Address.ToString(), .. OpenLimits(session),
        ]))!;
        // The script also answers "full" for a started match and for a private room of that name,
        // so neither is told apart from a room without seats.
        return (string)result[0]! switch
        {
            "full" => JoinResult.Failed(RoomErrors.RoomFull, $"Room {name} is full."),
            "limit" => JoinResult.Failed(RoomErrors.TooManyRooms, LimitText((string)result[1]!)),
            "unspoken" => NoCommonVersion(name, (int)result[1], session),
            _ => Joined(session, roomKey, name, result, token),
        };
    }

    public async Task<JoinResult> CreatePrivate(PlayerSession session)
    {
        if (!session.SpeaksSecond) return RoomRegistry.NeedsSecond();
        if (await StaleRoom(session) is { } already) return already;
        var (token, key) = Seat(session);
        // Repeats until the drawn code and name are both unused. The seat token can be kept across
        // rounds because "taken" is answered before the script writes anything.
        while (true)
        {
            var name = Guid.NewGuid().ToString();
            var code = PrivateCodes.Draw();
            var roomKey = RoomKey(session.Game, name);
            var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.CreatePrivate, [roomKey, CodeKey(code)],
            [
                Node, session.ConnectionId, session.NickName, EntryBody(session), IdleMs, LogLength, Protocols(session), key,
                session.Game, code, session.Address.ToString(), .. OpenLimits(session),
            ]))!;
            switch ((string)result[0]!)
            {
                case "taken":
                    // Goes back to the enclosing loop, not merely out of the switch, so a new name
                    // and code are drawn.
                    continue;
                case "limit":
                    return JoinResult.Failed(RoomErrors.TooManyRooms, LimitText((string)result[1]!));
                default:
                    log.LogInformation("[RoomService] Room {Room} created for {Game}, private", name, session.Game);
                    return Joined(session, roomKey, name, result, token);
            }
        }
    }

    public async Task<JoinResult> JoinWithCode(PlayerSession session, string code)
    {
        if (!session.SpeaksSecond) return RoomRegistry.NeedsSecond();
        // Normalized before Redis is asked, since the code becomes part of a key and has to match
        // the stored form exactly.
        if (RoomCodes.Normalize(code) is not { } normal) return PrivateRoomRefusals.NotACode();
        if (await StaleRoom(session) is { } already) return already;
        var (token, key) = Seat(session);
        var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.JoinPrivate, [CodeKey(normal)],
        [
            session.Game, Node, session.ConnectionId, session.NickName, EntryBody(session), IdleMs, LogLength, Protocols(session), key,
        ]))!;
        switch ((string)result[0]!)
        {
            case "wrong":
                // Also the answer when the code exists but belongs to a room of another game, as
                // code keys do not contain the game.
                return PrivateRoomRefusals.WrongCode(normal);
            case "full":
                return PrivateRoomRefusals.NoFreeSeat();
            case "unspoken":
                return NoCommonVersion(normal, (int)result[1], session);
            default:
                var roomKey = (string)result[1]!;
                return Joined(session, roomKey, NameOf(roomKey), [result[0], .. result[2..]], token);
        }
    }

    public async Task<JoinResult> Watch(PlayerSession session, string code)
    {
        if (!session.SpeaksSecond) return RoomRegistry.NeedsSecond();
        if (RoomCodes.Normalize(code) is not { } normal) return PrivateRoomRefusals.NotACode();
        if (await StaleRoom(session) is { } already) return already;
        var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.Watch, [CodeKey(normal)],
        [
            session.Game, Node, session.ConnectionId, session.NickName, Options.MaxSpectatorsPerRoom, IdleMs, LogLength,
        ]))!;
        switch ((string)result[0]!)
        {
            // A room playing below version 2 cannot be watched, and the refusal is the same as for
            // an unknown code.
            case "wrong":
            case "unspoken":
                return PrivateRoomRefusals.WrongCode(normal);
            case "crowded":
                return PrivateRoomRefusals.Crowded(Options.MaxSpectatorsPerRoom);
            // A spectator is replayed the match from sequence 1, so one trimmed message at the
            // start of the log is enough to refuse.
            case "trimmed":
                return PrivateRoomRefusals.LogTrimmed();
            default:
                var roomKey = (string)result[1]!;
                // Set before Joined, which reads it for the returned room state and to leave out
                // its "entered as player" log line.
                session.Watching = true;
                var joined = Joined(session, roomKey, NameOf(roomKey), [result[0], .. result[2..]], null);
                log.LogInformation("[RoomService] {NickName} watches room {Room}", session.NickName, NameOf(roomKey));
                return joined;
        }
    }

    /// <summary>
    /// Works in two scripts: the first fetches the seats' keys for the comparison here, the second
    /// takes the seat. The room can change in between, so the second checks the room and the key
    /// again.
    /// </summary>
    public async Task<JoinResult> Resume(PlayerSession session, string name, string token, long lastSequence)
    {
        if (!session.SpeaksSecond) return RoomRegistry.NeedsSecond();
        if (!RoomNames.IsValid(name, out var problem)) return JoinResult.Failed(RoomErrors.BadRoomName, problem);
        var wrongToken = JoinResult.Failed(RoomErrors.SeatRefused, $"This seat token does not hold a seat in room {name}.");
        if (!SeatTokens.IsWellFormed(token)) return wrongToken;
        if (await StaleRoom(session) is { } already) return already;
        var roomKey = RoomKey(session.Game, name);
        // Every seat's key is compared, in constant time, whichever matches: Redis holds only the keys, never a token.
        var keys = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.SeatKeys, [roomKey]))!;
        var given = SeatKeys.KeyOf(token);
        var number = 0;
        // The answer is a flat list of seat number and key in turn: seats 1 and 2 give four
        // values, read at i = 0 and i = 2. The loop does not stop at a match, which keeps its
        // duration independent of the matching seat.
        for (var i = 0; i + 1 < keys.Length; i += 2)
        {
            if (CryptographicOperations.FixedTimeEquals(Convert.FromHexString((string)keys[i + 1]!), given)) number = (int)keys[i];
        }
        // Seat numbers start at 1, so 0 means no match. A vanished room also yields an empty list,
        // hence the extra look that tells "closed" from a wrong token.
        if (number == 0) return await RoomGone(roomKey) ? Closed(name) : wrongToken;
        // The hexadecimal text has to be made as in Seat, because the script compares it with the
        // stored key as a plain string.
        var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.Resume, [roomKey],
        [
            number, Convert.ToHexString(given), Node, session.ConnectionId, session.NickName, lastSequence, LogLength, IdleMs,
        ]))!;
        switch ((string)result[0]!)
        {
            case "closed":
                return Closed(name);
            case "unspoken":
                return JoinResult.Failed(RoomErrors.NeedsSecondVersion, $"Room {name} plays room-link protocol version {(int)result[1]}: its seats are not held.");
            // Reached although the key matched above, when the seat was given up between the two
            // scripts.
            case "token":
                return wrongToken;
            // Covers a negative sequence as well as one above the room's latest.
            case "beyond":
                return JoinResult.Failed(RoomErrors.SeatRefused, $"Room {name} has sent {(long)result[1]} messages; {lastSequence} is not one of them.");
            // The log must still hold the message right after the last one seen: with lastSequence
            // 40, a log starting at 41 is enough and one starting at 42 is refused.
            case "trimmed":
                return JoinResult.Failed(RoomErrors.SeatRefused, $"Room {name} no longer keeps the messages after {lastSequence}.");
            default:
                // The extra value is the connection that held the seat until now, empty when the
                // seat had already dropped.
                var old = (string)result[8]!;
                if (old.Length > 0)
                {
                    // Does nothing when the old connection belongs to another node, whose own map
                    // has the entry.
                    roomOf.TryRemove(old, out _);
                    await hub.Clients.Client(old).SendAsync(RoomHubNames.RoomClosed, $"Your seat in room {name} was taken back from another connection.");
                }
                log.LogInformation("[RoomService] {NickName} took back seat {Number} of room {Room}, replayed from {Sequence}", session.NickName, number, name, lastSequence + 1);
                return Joined(session, roomKey, name, result, token);
        }
    }

    public async Task Leave(PlayerSession session, string? reason)
    {
        // Removing the entry first lets just one of several simultaneous leaves run the script.
        if (!roomOf.TryRemove(session.ConnectionId, out var key)) return;
        session.Watching = false;
        // The sequence is unknown until the script runs, so it travels in front of the body and
        // stays 0 inside. For a spectator the script ignores this body and announces the new
        // spectator count instead.
        var body = Body(new RoomMessage(0, RoomMessageKind.PlayerLeft, new RoomPlayer(session.Number, session.NickName), 0, Reason: reason));
        var left = (int)await Db.ScriptEvaluateAsync(RoomScripts.Leave, [key],
            [session.ConnectionId, body, IdleMs, GraceMs, LogLength]);
        // The script answers 2 for a spectator and 0 for a connection no longer there; neither is
        // logged as a player leaving.
        if (left == 1) log.LogInformation("[RoomService] {NickName} left room {Room}{Reason}", session.NickName, NameOf(key), reason is null ? "" : $": {reason}");
    }

    /// <summary>
    /// Returns null on success, otherwise the text explaining the refusal.
    /// </summary>
    public async Task<string?> Raise(PlayerSession session, byte code, JsonElement content)
    {
        const string NotInRoom = "Not in a room: join one before raising events.";
        if (!roomOf.TryGetValue(session.ConnectionId, out var key)) return NotInRoom;
        var body = Body(new RoomMessage(0, RoomMessageKind.Event, new RoomPlayer(session.Number, session.NickName), 0, code, content));
        // The card-list code is passed along because such an event, in a full room awaiting its
        // start, marks the seat as ready; once all seats are marked, the match starts.
        var sequence = (long)await Db.ScriptEvaluateAsync(RoomScripts.Raise, [key],
            [session.ConnectionId, (int)code, (int)RoomRegistry.CardListCode, body, IdleMs, LogLength]);
        // Stamped sequences begin at 1, which leaves zero and negative numbers free for refusals.
        switch (sequence)
        {
            case -1:
                return "Spectators cannot raise events.";
            case -2:
                return $"The match in room {NameOf(key)} is over: it was forfeited.";
            case 0:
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
        await ForfeitAbandoned();
        // A set, so a room with several connections on this node is checked once per sweep.
        var keys = roomOf.Values.ToHashSet(StringComparer.Ordinal);
        // Forgets rooms that no connection here is in any more; otherwise their times would pile
        // up.
        foreach (var key in startedChecked.Keys.Where(k => !keys.Contains(k))) startedChecked.TryRemove(key, out _);
        var db = Db;
        // A started room has no deadline left but its expiry: a plain look costs Redis far less than the script.
        var started = keys.Where(startedChecked.ContainsKey).ToArray();
        // What remains are rooms not yet known to have started, which need the full script.
        keys.ExceptWith(started);
        // ToArray sends all the lookups before the first is awaited, so they share round trips. A
        // room last seen at 5,000 ms is looked up again from 15,000 ms on.
        var looks = started.Where(k => now - startedChecked[k] >= StartedCheckMs).Select(k => (Key: k, Exists: db.KeyExistsAsync(k))).ToArray();
        var seconds = Options.MatchStartDeadline.TotalSeconds;
        // One body serves all rooms: the control character is serialized as an escape sequence,
        // which CheckRoom replaces with the nickname of each player it takes out.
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
                    // Usually empty. The first node to check after the deadline takes out the late
                    // players and clears the room's full time, so later checks find nothing to do.
                    // The entries may name players of other nodes too.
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

    // Any node may settle a room whose dropped seat's grace has ended: the script does it once, and only while the
    // other player is still there.
    private async Task ForfeitAbandoned()
    {
        // At most 100 rooms come back per call; the rest wait for a later sweep.
        var due = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.DueForfeits))!;
        foreach (var room in due.Select(static r => (string)r!))
        {
            // Another node may have settled the room meanwhile, which answers "gone". With no
            // opponent connected the answer is "waiting", and the room comes due again a second
            // later.
            var result = (RedisResult[])(await Db.ScriptEvaluateAsync(RoomScripts.Forfeit, [room], [GraceMs, LogLength]))!;
            if ((string)result[0]! == "forfeited")
            {
                log.LogInformation("[RoomService] Room {Room}: {NickName} forfeits, not back within {Seconds:0} s", NameOf(room), (string)result[1]!, Options.SeatGraceTime.TotalSeconds);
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
            // A ConcurrentDictionary allows removal while it is enumerated. The successful
            // TryRemove decides who sends the notice, so a connection that is leaving at the same
            // moment is not told as well.
            if (room != key || !roomOf.TryRemove(connection, out _)) continue;
            await hub.Clients.Client(connection).SendAsync(RoomHubNames.RoomClosed,
                $"Room {name} was closed after {Options.IdleRoomTimeout.TotalMinutes:0.#} idle minutes.");
        }
    }

    // The scripts' answer: what, number (0 watching), master, first sequence, most players, version, code, spectators,
    // an extra value, then the players' entries.
    private JoinResult Joined(PlayerSession session, string key, string name, RedisResult[] result, string? token)
    {
        session.Number = (int)result[1];
        roomOf[session.ConnectionId] = key;
        var players = result[9..].Select(static r => PlayerEntry.Parse((string)r!)).Select(static p => new RoomPlayer(p.Number, p.NickName));
        var code = (string)result[6]!;
        var version = (int)result[5];
        if (!session.Watching) log.LogInformation("[RoomService] {NickName} entered room {Room} as player {Number}, protocol {Version}", session.NickName, name, session.Number, version);
        // The first sequence tells the client where its messages begin: its own entry notice after
        // a join, 1 for a watch, the one after the last seen for a resume.
        return JoinResult.Joined(new RoomState(name, (int)result[4], session.Number, (int)result[2], [.. players], (long)result[3], version,
            token, code.Length > 0 ? code : null, (int)result[7], (int)Options.SeatGraceTime.TotalSeconds, session.Watching));
    }

    // A seat token for a client that speaks version 2, and the key Redis keeps for it; none for the others.
    private static (string? Token, string Key) Seat(PlayerSession session)
    {
        // With an empty key the script stores none for the seat, so no token can match it later.
        if (!session.SpeaksSecond) return (null, "");
        var (token, key) = SeatKeys.Issue();
        return (token, Convert.ToHexString(key));
    }

    /// <summary>
    /// Gives "1,2" for a client speaking both. The scripts pick the highest version all seats list:
    /// "1,2" beside "1" plays version 1.
    /// </summary>
    private static string Protocols(PlayerSession session) => string.Join(",", session.Protocols);

    /// <summary>
    /// The order has to match the last three arguments of the creating scripts. A 0 lifts the limit
    /// per address alone; exempt loopback clients still meet the other two.
    /// </summary>
    private RedisValue[] OpenLimits(PlayerSession session)
    {
        var exempt = Options.LoopbackExempt && IPAddress.IsLoopback(session.Address);
        return [Options.MaxRooms, Options.MaxRoomsPerConnection, exempt ? 0 : Options.MaxRoomsPerAddress];
    }

    private string LimitText(string which) => which switch
    {
        "rooms" => $"The service holds its most rooms ({Options.MaxRooms}); try again later.",
        "connection" => $"This connection has {Options.MaxRoomsPerConnection} rooms open, the most one connection may open.",
        _ => $"Your address has {Options.MaxRoomsPerAddress} rooms open, the most one address may open.",
    };

    private async Task<bool> RoomGone(string roomKey) => !await Db.KeyExistsAsync(roomKey);

    private static JoinResult Closed(string name) => JoinResult.Failed(RoomErrors.SeatRefused, $"Room {name} is closed: its seats are no longer held.");

    private static JoinResult NoCommonVersion(string name, int version, PlayerSession session) =>
        JoinResult.Failed(RoomErrors.NoCommonVersion,
            $"Room {name} plays room-link protocol version {version}; this client speaks {string.Join(" and ", session.Protocols)}.");

    // A room this connection was taken out of elsewhere is forgotten; one it still sits in refuses the join.
    private async Task<JoinResult?> StaleRoom(PlayerSession session)
    {
        // Null tells the caller to go on with the join.
        if (!roomOf.TryGetValue(session.ConnectionId, out var key)) return null;
        if ((int)await Db.ScriptEvaluateAsync(RoomScripts.IsMember, [key], [session.ConnectionId]) == 1)
        {
            return JoinResult.Failed(RoomErrors.AlreadyInRoom, session.Watching ? $"Watching room {NameOf(key)}; leave it first." : $"Already in room {NameOf(key)}; leave it first.");
        }
        roomOf.TryRemove(session.ConnectionId, out _);
        session.Watching = false;
        return null;
    }

    /// <summary>
    /// The seat number is 0 because the script assigns it and sends it in front of the body.
    /// </summary>
    private static string EntryBody(PlayerSession session) =>
        Body(new RoomMessage(0, RoomMessageKind.PlayerEntered, new RoomPlayer(0, session.NickName), 0));

    private static string Body(RoomMessage message) => JsonSerializer.Serialize(message, ClusterJson.Default.RoomMessage);

    /// <summary>
    /// The prefix has to equal the one written inside the scripts, which build related keys from it
    /// themselves. For a room named lobby the key ends in a line break and "lobby", which NameOf
    /// cuts out again.
    /// </summary>
    private static string RoomKey(string game, string name) => $"{RoomScripts.Prefix}room:{game}\n{name}";

    /// <summary>
    /// The scripts build this same key from the room's stored code to renew and delete it with the
    /// room, so both forms must change together.
    /// </summary>
    private static string CodeKey(string code) => $"{RoomScripts.Prefix}code:{code}";

    // A game is a version and a content hash, never a line break: the room's name is what follows the first.
    private static string NameOf(string key) => key[(key.IndexOf('\n', StringComparison.Ordinal) + 1)..];
}
