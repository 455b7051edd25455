namespace CardBattle.RoomService.Cluster;

/// <summary>
/// The cluster's room operations as Lua scripts, each run atomically by Redis. A script that changes a room stamps the
/// room's next sequence, appends the message to the room's log (a stream) and publishes it to the channel of each node
/// that holds one of the room's players, all in one step: every node sees a room's messages in sequence order.
/// </summary>
/// <remarks>
/// Keys: the room's hash (KEYS[1]: max, seq, next, started, wasFull, fullSince, opener, address, game), its players
/// (list of "number TAB node TAB connection TAB nickname", in order of entry), its first card lists (set of numbers)
/// and its log; sorted sets of room keys scored by when they expire: every room, the rooms open to a quick match per
/// game, the rooms opened per address and per connection; each player's protocol versions (hash of number to "1,2").
/// A publication is one or more lines, each a message "sequence TAB master TAB number TAB version TAB connections TAB
/// body", the body a RoomMessage without them (version 0: the body's own).
/// </remarks>
internal static class RoomScripts
{
    public const string Prefix = "cardbattle:";

    private const string Common = """
        local P = 'cardbattle:'
        local function now_ms()
          local t = redis.call('TIME')
          return tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        end
        local function split(entry)
          local number, node, conn, nick = string.match(entry, '^(%d+)\t([^\t]*)\t([^\t]*)\t(.*)$')
          return tonumber(number), node, conn, nick
        end
        -- The connection's seat, its number and the room's seats as they are.
        local function find(room, conn)
          local players = redis.call('LRANGE', room .. ':players', 0, -1)
          for _, entry in ipairs(players) do
            local number, _, c = split(entry)
            if c == conn then return entry, number, players end
          end
          return nil
        end
        local function master_of(room)
          local first = redis.call('LINDEX', room .. ':players', 0)
          if not first then return 0 end
          return (split(first))
        end
        -- The highest version in every list ("1,2"), 0 when they share none or there is none.
        local function common_version(lists)
          local counts = {}
          for _, list in ipairs(lists) do
            local seen = {}
            for v in string.gmatch(list, '%d+') do
              if not seen[v] then seen[v] = true; counts[v] = (counts[v] or 0) + 1 end
            end
          end
          local best = 0
          for v, count in pairs(counts) do
            if count == #lists and tonumber(v) > best then best = tonumber(v) end
          end
          return best
        end
        -- The version the room plays, with a joiner's list when one is given.
        local function room_version(room, joining)
          local lists = redis.call('HVALS', room .. ':protocols')
          if joining then table.insert(lists, joining) end
          return common_version(lists)
        end
        -- Stamps the room's next message and logs it; its line for each node of the room's players goes into outbox,
        -- to be published by send. version: the room's after an entry or an exit, 0 for an event.
        -- Where a room's messages go: its nodes in order, each with its connections ("a,b"), and each connection's number.
        local function route(players)
          local by_node, order, numbers = {}, {}, {}
          for _, entry in ipairs(players) do
            local number, node, conn = split(entry)
            if not by_node[node] then by_node[node] = {}; table.insert(order, node) end
            table.insert(by_node[node], conn)
            numbers[conn] = number
          end
          local targets = {}
          for _, node in ipairs(order) do table.insert(targets, {node, table.concat(by_node[node], ',')}) end
          return {targets = targets, numbers = numbers}
        end
        local function stamp(outbox, room, master, number, body, log_limit, routing, version)
          local seq = redis.call('HINCRBY', room, 'seq', 1)
          version = version or 0
          redis.call('XADD', room .. ':log', 'MAXLEN', '~', log_limit, '*', 'seq', seq, 'master', master, 'number', number, 'version', version, 'body', body)
          local head = seq .. '\t' .. master .. '\t' .. number .. '\t' .. version .. '\t'
          for _, target in ipairs(routing.targets) do
            local node = target[1]
            if not outbox.lines[node] then outbox.lines[node] = {}; table.insert(outbox.nodes, node) end
            table.insert(outbox.lines[node], head .. target[2] .. '\t' .. body)
          end
          return seq
        end
        local function new_outbox() return {lines = {}, nodes = {}} end
        -- One publication per node, its lines in the order they were stamped.
        local function send(outbox)
          for _, node in ipairs(outbox.nodes) do
            redis.call('PUBLISH', P .. 'node:' .. node, table.concat(outbox.lines[node], '\n'))
          end
        end
        -- players: the room's seats when the caller already has them.
        local function publish(room, master, number, body, log_limit, players, version)
          local outbox = new_outbox()
          local seq = stamp(outbox, room, master, number, body, log_limit, route(players or redis.call('LRANGE', room .. ':players', 0, -1)), version)
          send(outbox)
          return seq
        end
        local function index_keys(room)
          local h = redis.call('HMGET', room, 'game', 'address', 'opener')
          return P .. 'open:' .. h[1], P .. 'address:' .. h[2], P .. 'connection:' .. h[3]
        end
        local function keep(room, ttl)
          local expires = now_ms() + ttl
          for _, key in ipairs({room, room .. ':players', room .. ':cardlists', room .. ':log', room .. ':protocols'}) do redis.call('PEXPIRE', key, ttl) end
          local open, address, connection = index_keys(room)
          redis.call('ZADD', P .. 'rooms', expires, room)
          redis.call('ZADD', address, expires, room)
          redis.call('ZADD', connection, expires, room)
          redis.call('PEXPIRE', address, ttl)
          redis.call('PEXPIRE', connection, ttl)
          if redis.call('HGET', room, 'started') ~= '1' and redis.call('HGET', room, 'wasFull') ~= '1' then
            redis.call('ZADD', open, expires, room)
          else
            redis.call('ZREM', open, room)
          end
        end
        local function close(room)
          local open, address, connection = index_keys(room)
          redis.call('ZREM', open, room)
          redis.call('ZREM', address, room)
          redis.call('ZREM', connection, room)
          redis.call('ZREM', P .. 'rooms', room)
          redis.call('DEL', room, room .. ':players', room .. ':cardlists', room .. ':log', room .. ':protocols')
        end
        -- Pushes the room's expiry back to a tenth more than its idle time, once it has run down by that tenth: events
        -- come far more often than expiries need moving, and the room expires between one and 1.1 idle times after
        -- its last event, never before.
        local function refresh(room, ttl)
          if redis.call('PTTL', room) >= ttl then return end
          local longer = ttl + math.floor(ttl / 10)
          for _, key in ipairs({room, room .. ':players', room .. ':cardlists', room .. ':log', room .. ':protocols'}) do redis.call('PEXPIRE', key, longer) end
        end
        -- An event only refreshes its room's own expiry; the sorted sets learn of it here, when they count.
        local function live(key)
          local t = now_ms()
          for _, room in ipairs(redis.call('ZRANGEBYSCORE', key, '-inf', t)) do
            local left = redis.call('PTTL', room)
            if left > 0 then redis.call('ZADD', key, t + left, room) else redis.call('ZREM', key, room) end
          end
          return redis.call('ZCARD', key)
        end
        -- protocols: the joiner's versions ("1,2"); it has been checked against the room's players.
        local function enter(room, node, conn, nick, body, ttl, log_limit, protocols)
          local number = redis.call('HINCRBY', room, 'next', 1)
          redis.call('RPUSH', room .. ':players', number .. '\t' .. node .. '\t' .. conn .. '\t' .. nick)
          redis.call('HSET', room .. ':protocols', number, protocols)
          local version = room_version(room)
          local players = redis.call('LRANGE', room .. ':players', 0, -1)
          if #players >= tonumber(redis.call('HGET', room, 'max')) then
            redis.call('HSET', room, 'wasFull', '1', 'fullSince', now_ms())
            redis.call('DEL', room .. ':cardlists')
          end
          local master = master_of(room)
          local seq = publish(room, master, number, body, log_limit, nil, version)
          keep(room, ttl)
          local result = {'joined', number, master, seq, tonumber(redis.call('HGET', room, 'max')), version}
          for _, entry in ipairs(players) do table.insert(result, entry) end
          return result
        end
        local function takes_random(room)
          local h = redis.call('HMGET', room, 'max', 'started', 'wasFull')
          return h[1] and h[2] ~= '1' and h[3] ~= '1' and redis.call('LLEN', room .. ':players') < tonumber(h[1])
        end

        """;

    /// <summary>
    /// KEYS[1] the room; ARGV node, connection, nickname, body of the entry notice, idle ms, log length, then for a room
    /// that does not exist yet: game, maximum players, address, most rooms, most per connection, most per address
    /// (0: no limit), and last the joiner's protocol versions ("1,2"). Answers {"joined", number, master, sequence,
    /// maximum, version, players…} or {"full"} or {"limit", which} or {"unspoken", the room's version}.
    /// </summary>
    public const string JoinOrCreate = Common + """
        local room = KEYS[1]
        local node, conn, nick, body, ttl, log_limit = ARGV[1], ARGV[2], ARGV[3], ARGV[4], tonumber(ARGV[5]), ARGV[6]
        local protocols = ARGV[13]
        if redis.call('EXISTS', room) == 1 then
          local h = redis.call('HMGET', room, 'max', 'started')
          if h[2] == '1' or redis.call('LLEN', room .. ':players') >= tonumber(h[1]) then return {'full'} end
          if room_version(room, protocols) == 0 then return {'unspoken', room_version(room)} end
          return enter(room, node, conn, nick, body, ttl, log_limit, protocols)
        end
        local game, max, address = ARGV[7], ARGV[8], ARGV[9]
        local most_rooms, per_connection, per_address = tonumber(ARGV[10]), tonumber(ARGV[11]), tonumber(ARGV[12])
        if live(P .. 'rooms') >= most_rooms then return {'limit', 'rooms'} end
        if live(P .. 'connection:' .. conn) >= per_connection then return {'limit', 'connection'} end
        if per_address > 0 and live(P .. 'address:' .. address) >= per_address then return {'limit', 'address'} end
        redis.call('HSET', room, 'max', max, 'seq', 0, 'next', 0, 'started', 0, 'wasFull', 0, 'fullSince', '', 'game', game, 'address', address, 'opener', conn)
        return enter(room, node, conn, nick, body, ttl, log_limit, protocols)
        """;

    /// <summary>
    /// ARGV game, node, connection, nickname, body, idle ms, log length, protocol versions: the oldest room open to a
    /// quick match whose players share a version with the joiner, joined; or {"none"}.
    /// </summary>
    public const string JoinRandom = Common + """
        local game, node, conn, nick, body, ttl, log_limit, protocols = ARGV[1], ARGV[2], ARGV[3], ARGV[4], ARGV[5], tonumber(ARGV[6]), ARGV[7], ARGV[8]
        local open = P .. 'open:' .. game
        live(open)
        for _, room in ipairs(redis.call('ZRANGE', open, 0, 49)) do
          if takes_random(room) and room_version(room, protocols) > 0 then
            local result = enter(room, node, conn, nick, body, ttl, log_limit, protocols)
            table.insert(result, 2, room)
            return result
          end
          if redis.call('EXISTS', room) == 0 then redis.call('ZREM', open, room) end
        end
        return {'none'}
        """;

    /// <summary>
    /// KEYS[1] the room; ARGV connection, body of the leave notice, idle ms, grace ms, log length. A room that never
    /// started closes with its last player; a started one keeps its seats for the grace time. Answers 1, or 0 when the
    /// connection was not in the room.
    /// </summary>
    public const string Leave = Common + """
        local room = KEYS[1]
        local conn, body, ttl, grace, log_limit = ARGV[1], ARGV[2], tonumber(ARGV[3]), tonumber(ARGV[4]), ARGV[5]
        local entry, number = find(room, conn)
        if not entry then return 0 end
        redis.call('LREM', room .. ':players', 1, entry)
        redis.call('HDEL', room .. ':protocols', number)
        local started = redis.call('HGET', room, 'started') == '1'
        if redis.call('LLEN', room .. ':players') == 0 then
          if started then keep(room, grace) else close(room) end
          return 1
        end
        if not started then
          redis.call('HSET', room, 'wasFull', '0', 'fullSince', '')
          redis.call('DEL', room .. ':cardlists')
        end
        publish(room, master_of(room), number, body, log_limit, nil, room_version(room))
        keep(room, ttl)
        return 1
        """;

    /// <summary>
    /// A batch of events, in the order they are to be stamped: KEYS their rooms (one per event, repeated as need be);
    /// ARGV card-list code, idle ms, log length, then connection, code and body for each event. Each node of the
    /// events' players gets one publication of all its lines. Answers each event's sequence, or 0 for an event whose
    /// connection is not in its room.
    /// </summary>
    public const string Raise = Common + """
        local card_list, ttl, log_limit = ARGV[1], tonumber(ARGV[2]), ARGV[3]
        -- A room's seats are read once a batch: events never change them.
        local outbox, sequences, routes = new_outbox(), {}, {}
        for i, room in ipairs(KEYS) do
          local conn, code, body = ARGV[i * 3 + 1], ARGV[i * 3 + 2], ARGV[i * 3 + 3]
          local routing = routes[room]
          if not routing then
            routing = route(redis.call('LRANGE', room .. ':players', 0, -1))
            routes[room] = routing
          end
          local number = routing.numbers[conn]
          sequences[i] = 0
          if number then
            if not routing.refreshed then
              refresh(room, ttl)
              routing.refreshed = true
            end
            if code == card_list and redis.call('HGET', room, 'fullSince') ~= '' then
              redis.call('SADD', room .. ':cardlists', number)
              if redis.call('SCARD', room .. ':cardlists') >= tonumber(redis.call('HGET', room, 'max')) then
                redis.call('HSET', room, 'started', '1', 'fullSince', '')
                keep(room, ttl)
              end
            end
            sequences[i] = stamp(outbox, room, 0, 0, body, log_limit, routing)
          end
        end
        send(outbox)
        return sequences
        """;

    /// <summary>
    /// KEYS[1] the room; ARGV deadline ms, body template of the leave notice (its reason), idle ms, log length. Answers
    /// {"gone"} for a room that expired, {"started"} for one whose match runs, else {"waiting", entries…}: once a full
    /// new room's deadline has passed, the players whose first card list has not arrived are taken out (their entries
    /// answered) and the others are told each one left.
    /// </summary>
    public const string CheckRoom = Common + """
        local room = KEYS[1]
        local deadline, body, ttl, log_limit = tonumber(ARGV[1]), ARGV[2], tonumber(ARGV[3]), ARGV[4]
        local h = redis.call('HMGET', room, 'started', 'fullSince')
        if not h[1] then return {'gone'} end
        if h[1] == '1' then return {'started'} end
        local result = {'waiting'}
        if not h[2] or h[2] == '' or now_ms() - tonumber(h[2]) < deadline then return result end
        for _, entry in ipairs(redis.call('LRANGE', room .. ':players', 0, -1)) do
          local number = split(entry)
          if redis.call('SISMEMBER', room .. ':cardlists', number) == 0 then
            redis.call('LREM', room .. ':players', 1, entry)
            redis.call('HDEL', room .. ':protocols', number)
            table.insert(result, entry)
          end
        end
        redis.call('HSET', room, 'wasFull', '0', 'fullSince', '')
        redis.call('DEL', room .. ':cardlists')
        if redis.call('LLEN', room .. ':players') == 0 then
          close(room)
          return result
        end
        for i = 2, #result do
          local number, _, _, nick = split(result[i])
          publish(room, master_of(room), number, (string.gsub(body, '\\u0001', nick)), log_limit, nil, room_version(room))
        end
        keep(room, ttl)
        return result
        """;

    /// <summary>KEYS[1] the room; ARGV connection: 1 when the connection holds a seat there.</summary>
    public const string IsMember = Common + """
        if find(KEYS[1], ARGV[1]) then return 1 end
        return 0
        """;

    /// <summary>The rooms of the cluster that have not expired.</summary>
    public const string CountRooms = Common + """
        return live(P .. 'rooms')
        """;
}
