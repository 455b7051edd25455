namespace CardBattle.RoomService.Cluster;

/// <summary>
/// The cluster's room operations as Lua scripts, each run atomically by Redis. A script that changes a room stamps the
/// room's next sequence, appends the message to the room's log (a stream) and publishes it to the channel of each node
/// that holds one of the room's connected players or spectators, all in one step: every node sees a room's messages
/// in sequence order. A log replayed to a resumed seat or a new spectator is published the same way, to that
/// connection alone and before anything later, so it too arrives in order.
/// </summary>
/// <remarks>
/// Keys: the room's hash (KEYS[1]: max, seq, next, started, wasFull, fullSince, opener, address, game, code,
/// forfeited), its players (list of "number TAB node TAB connection TAB nickname", in order of entry; a dropped seat
/// has no connection), its spectators (the same, number 0), its first card lists (set of numbers), its log, and per
/// seat number the protocol versions spoken (":protocols", "1,2"), the seat token's SHA-256 in hexadecimal (":keys")
/// and when the seat dropped (":dropped"); a private room's code ("cardbattle:code:CODE", the room's key); sorted sets
/// of room keys scored by when they expire: every room, the rooms open to a quick match per game, the rooms opened per
/// address and per connection; and the rooms with a dropped seat scored by when its grace ends. A published message
/// is "sequence TAB master TAB number TAB version TAB connections TAB body", the body a RoomMessage without them.
/// </remarks>
internal static class RoomScripts
{
    public const string Prefix = "cardbattle:";

    private const string Common = """
        local P = 'cardbattle:'
        local PARTS = {':players', ':cardlists', ':log', ':protocols', ':keys', ':dropped', ':spectators'}
        local function now_ms()
          local t = redis.call('TIME')
          return tonumber(t[1]) * 1000 + math.floor(tonumber(t[2]) / 1000)
        end
        local function split(entry)
          local number, node, conn, nick = string.match(entry, '^(%d+)\t([^\t]*)\t([^\t]*)\t(.*)$')
          return tonumber(number), node, conn, nick
        end
        -- The connection's seat, its number, the room's seats as they are and the seat's place among them.
        local function find(room, conn)
          local players = redis.call('LRANGE', room .. ':players', 0, -1)
          for i, entry in ipairs(players) do
            local number, _, c = split(entry)
            if c == conn then return entry, number, players, i end
          end
          return nil
        end
        local function seat_of(room, wanted)
          for i, entry in ipairs(redis.call('LRANGE', room .. ':players', 0, -1)) do
            local number, _, conn, nick = split(entry)
            if number == wanted then return entry, i, conn, nick end
          end
          return nil
        end
        local function is_watching(room, conn)
          for _, entry in ipairs(redis.call('LRANGE', room .. ':spectators', 0, -1)) do
            local _, _, c = split(entry)
            if c == conn then return entry end
          end
          return nil
        end
        local function master_of(room)
          local first = redis.call('LINDEX', room .. ':players', 0)
          if not first then return 0 end
          return (split(first))
        end
        -- The highest protocol version every seat speaks, with a joiner's when given; 0 when they share none.
        local function common_version(room, extra)
          local lists = redis.call('HVALS', room .. ':protocols')
          if extra then table.insert(lists, extra) end
          if #lists == 0 then return 0 end
          local best = 0
          for v in string.gmatch(lists[1], '%d+') do
            local all = true
            for i = 2, #lists do
              if not string.find(',' .. lists[i] .. ',', ',' .. v .. ',', 1, true) then all = false break end
            end
            if all and tonumber(v) > best then best = tonumber(v) end
          end
          return best
        end
        -- players: the room's seats when the caller already has them.
        local function publish(room, master, number, body, log_limit, version, players)
          local seq = redis.call('HINCRBY', room, 'seq', 1)
          redis.call('XADD', room .. ':log', 'MAXLEN', '~', log_limit, '*', 'seq', seq, 'master', master, 'number', number, 'version', version, 'body', body)
          local by_node, order = {}, {}
          local audience = {players or redis.call('LRANGE', room .. ':players', 0, -1), redis.call('LRANGE', room .. ':spectators', 0, -1)}
          for _, entries in ipairs(audience) do
            for _, entry in ipairs(entries) do
              local _, node, conn = split(entry)
              if conn ~= '' then
                if not by_node[node] then by_node[node] = {}; table.insert(order, node) end
                table.insert(by_node[node], conn)
              end
            end
          end
          for _, node in ipairs(order) do
            redis.call('PUBLISH', P .. 'node:' .. node, seq .. '\t' .. master .. '\t' .. number .. '\t' .. version .. '\t' .. table.concat(by_node[node], ',') .. '\t' .. body)
          end
          return seq
        end
        -- The room's logged messages after a sequence, published to one connection on its node.
        local function replay(room, node, conn, after)
          for _, e in ipairs(redis.call('XRANGE', room .. ':log', '-', '+')) do
            local f = {}
            for i = 1, #e[2], 2 do f[e[2][i]] = e[2][i + 1] end
            if tonumber(f.seq) > after then
              redis.call('PUBLISH', P .. 'node:' .. node, f.seq .. '\t' .. f.master .. '\t' .. f.number .. '\t' .. (f.version or '0') .. '\t' .. conn .. '\t' .. f.body)
            end
          end
        end
        -- The sequence of the oldest message the log still holds (the next one when it holds none).
        local function log_first(room)
          local first = redis.call('XRANGE', room .. ':log', '-', '+', 'COUNT', 1)
          if #first == 0 then return tonumber(redis.call('HGET', room, 'seq')) + 1 end
          local f = first[1][2]
          for i = 1, #f, 2 do if f[i] == 'seq' then return tonumber(f[i + 1]) end end
          return 1
        end
        local function parts(room)
          local keys = {room}
          for _, part in ipairs(PARTS) do table.insert(keys, room .. part) end
          local code = redis.call('HGET', room, 'code')
          if code and code ~= '' then table.insert(keys, P .. 'code:' .. code) end
          return keys
        end
        local function index_keys(room)
          local h = redis.call('HMGET', room, 'game', 'address', 'opener')
          return P .. 'open:' .. h[1], P .. 'address:' .. h[2], P .. 'connection:' .. h[3]
        end
        local function keep(room, ttl)
          local expires = now_ms() + ttl
          for _, key in ipairs(parts(room)) do redis.call('PEXPIRE', key, ttl) end
          local open, address, connection = index_keys(room)
          redis.call('ZADD', P .. 'rooms', expires, room)
          redis.call('ZADD', address, expires, room)
          redis.call('ZADD', connection, expires, room)
          redis.call('PEXPIRE', address, ttl)
          redis.call('PEXPIRE', connection, ttl)
          local h = redis.call('HMGET', room, 'started', 'wasFull', 'code')
          if h[1] ~= '1' and h[2] ~= '1' and (not h[3] or h[3] == '') then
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
          redis.call('ZREM', P .. 'dropped', room)
          redis.call('DEL', unpack(parts(room)))
        end
        -- Pushes the room's expiry back to a full idle time, once a second at most: events come far more often.
        local function refresh(room, ttl)
          if redis.call('PTTL', room) > ttl - math.min(1000, ttl / 10) then return end
          for _, key in ipairs(parts(room)) do redis.call('PEXPIRE', key, ttl) end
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
        local function connected(room)
          local count = 0
          for _, entry in ipairs(redis.call('LRANGE', room .. ':players', 0, -1)) do
            local _, _, conn = split(entry)
            if conn ~= '' then count = count + 1 end
          end
          return count
        end
        local function spectators_changed(room, nick, log_limit)
          local count = redis.call('LLEN', room .. ':spectators')
          local body = cjson.encode({kind = 6, player = {number = 0, nickName = nick}, spectators = count})
          publish(room, master_of(room), 0, body, log_limit, common_version(room))
          return count
        end
        -- The answer to a join, a resume or a watch: the seat (0 watching), master, first sequence, the room's most
        -- players, version, code and spectators, then an extra value and the players.
        local function answer(room, what, number, first, extra)
          local h = redis.call('HMGET', room, 'max', 'code')
          local result = {what, number, master_of(room), first, tonumber(h[1]), common_version(room), h[2] or '', redis.call('LLEN', room .. ':spectators'), extra or ''}
          for _, entry in ipairs(redis.call('LRANGE', room .. ':players', 0, -1)) do table.insert(result, entry) end
          return result
        end
        local function enter(room, node, conn, nick, body, ttl, log_limit, protocols, key)
          if common_version(room, protocols) == 0 then return {'unspoken', common_version(room)} end
          local number = redis.call('HINCRBY', room, 'next', 1)
          redis.call('RPUSH', room .. ':players', number .. '\t' .. node .. '\t' .. conn .. '\t' .. nick)
          redis.call('HSET', room .. ':protocols', number, protocols)
          if key ~= '' then redis.call('HSET', room .. ':keys', number, key) end
          if redis.call('LLEN', room .. ':players') >= tonumber(redis.call('HGET', room, 'max')) then
            redis.call('HSET', room, 'wasFull', '1', 'fullSince', now_ms())
            redis.call('DEL', room .. ':cardlists')
          end
          local seq = publish(room, master_of(room), number, body, log_limit, common_version(room))
          keep(room, ttl)
          return answer(room, 'joined', number, seq)
        end
        local function takes_random(room, protocols)
          local h = redis.call('HMGET', room, 'max', 'started', 'wasFull', 'code')
          return h[1] and h[2] ~= '1' and h[3] ~= '1' and (not h[4] or h[4] == '') and redis.call('LLEN', room .. ':players') < tonumber(h[1])
            and common_version(room, protocols) > 0
        end
        local function open_limit(conn, address, most_rooms, per_connection, per_address)
          if live(P .. 'rooms') >= most_rooms then return 'rooms' end
          if live(P .. 'connection:' .. conn) >= per_connection then return 'connection' end
          if per_address > 0 and live(P .. 'address:' .. address) >= per_address then return 'address' end
          return nil
        end
        -- A seat leaves for good: its number's protocols and token go with it.
        local function remove_seat(room, entry, number)
          redis.call('LREM', room .. ':players', 1, entry)
          redis.call('HDEL', room .. ':protocols', number)
          redis.call('HDEL', room .. ':keys', number)
          redis.call('HDEL', room .. ':dropped', number)
        end

        """;

    /// <summary>
    /// KEYS[1] the room; ARGV node, connection, nickname, body of the entry notice, idle ms, log length, protocols,
    /// seat key (or empty), then for a room that does not exist yet: game, maximum players, address, most rooms, most
    /// per connection, most per address (0: no limit). Answers the join (see answer) or {"full"}, {"unspoken",
    /// version} or {"limit", which}.
    /// </summary>
    public const string JoinOrCreate = Common + """
        local room = KEYS[1]
        local node, conn, nick, body, ttl, log_limit, protocols, key = ARGV[1], ARGV[2], ARGV[3], ARGV[4], tonumber(ARGV[5]), ARGV[6], ARGV[7], ARGV[8]
        if redis.call('EXISTS', room) == 1 then
          local h = redis.call('HMGET', room, 'max', 'started', 'code')
          if h[2] == '1' or (h[3] and h[3] ~= '') or redis.call('LLEN', room .. ':players') >= tonumber(h[1]) then return {'full'} end
          return enter(room, node, conn, nick, body, ttl, log_limit, protocols, key)
        end
        local game, max, address = ARGV[9], ARGV[10], ARGV[11]
        local limit = open_limit(conn, address, tonumber(ARGV[12]), tonumber(ARGV[13]), tonumber(ARGV[14]))
        if limit then return {'limit', limit} end
        redis.call('HSET', room, 'max', max, 'seq', 0, 'next', 0, 'started', 0, 'wasFull', 0, 'fullSince', '', 'game', game, 'address', address, 'opener', conn, 'code', '')
        return enter(room, node, conn, nick, body, ttl, log_limit, protocols, key)
        """;

    /// <summary>
    /// KEYS[1] the new room, KEYS[2] its code's key; ARGV node, connection, nickname, body, idle ms, log length,
    /// protocols, seat key, game, code, address, most rooms, most per connection, most per address. Answers the join,
    /// {"taken"} when the code is in use (draw another), or {"limit", which}.
    /// </summary>
    public const string CreatePrivate = Common + """
        local room, code_key = KEYS[1], KEYS[2]
        local node, conn, nick, body, ttl, log_limit, protocols, key = ARGV[1], ARGV[2], ARGV[3], ARGV[4], tonumber(ARGV[5]), ARGV[6], ARGV[7], ARGV[8]
        local game, code, address = ARGV[9], ARGV[10], ARGV[11]
        if redis.call('EXISTS', code_key) == 1 or redis.call('EXISTS', room) == 1 then return {'taken'} end
        local limit = open_limit(conn, address, tonumber(ARGV[12]), tonumber(ARGV[13]), tonumber(ARGV[14]))
        if limit then return {'limit', limit} end
        redis.call('HSET', room, 'max', 2, 'seq', 0, 'next', 0, 'started', 0, 'wasFull', 0, 'fullSince', '', 'game', game, 'address', address, 'opener', conn, 'code', code)
        redis.call('SET', code_key, room)
        return enter(room, node, conn, nick, body, ttl, log_limit, protocols, key)
        """;

    /// <summary>
    /// KEYS[1] the code's key; ARGV game, node, connection, nickname, body, idle ms, log length, protocols, seat key.
    /// Answers the join with the room's key after its first value, or {"wrong"}, {"full"} or {"unspoken", version}.
    /// </summary>
    public const string JoinPrivate = Common + """
        local game, node, conn, nick, body, ttl, log_limit, protocols, key = ARGV[1], ARGV[2], ARGV[3], ARGV[4], ARGV[5], tonumber(ARGV[6]), ARGV[7], ARGV[8], ARGV[9]
        local room = redis.call('GET', KEYS[1])
        if not room or redis.call('HGET', room, 'game') ~= game then return {'wrong'} end
        local h = redis.call('HMGET', room, 'max', 'started')
        if h[2] == '1' or redis.call('LLEN', room .. ':players') >= tonumber(h[1]) then return {'full'} end
        local result = enter(room, node, conn, nick, body, ttl, log_limit, protocols, key)
        table.insert(result, 2, room)
        return result
        """;

    /// <summary>
    /// KEYS[1] the code's key; ARGV game, node, connection, nickname, most spectators, idle ms, log length. Publishes
    /// the room's whole log to the new spectator, then tells everyone the count. Answers the watch with the room's key
    /// after its first value, or {"wrong"}, {"crowded"}, {"trimmed"} or {"unspoken"}.
    /// </summary>
    public const string Watch = Common + """
        local game, node, conn, nick, most, ttl, log_limit = ARGV[1], ARGV[2], ARGV[3], ARGV[4], tonumber(ARGV[5]), tonumber(ARGV[6]), ARGV[7]
        local room = redis.call('GET', KEYS[1])
        if not room or redis.call('HGET', room, 'game') ~= game then return {'wrong'} end
        if common_version(room) < 2 then return {'unspoken'} end
        if redis.call('LLEN', room .. ':spectators') >= most then return {'crowded'} end
        if log_first(room) > 1 then return {'trimmed'} end
        replay(room, node, conn, 0)
        redis.call('RPUSH', room .. ':spectators', '0\t' .. node .. '\t' .. conn .. '\t' .. nick)
        spectators_changed(room, nick, log_limit)
        keep(room, ttl)
        local result = answer(room, 'watching', 0, 1)
        table.insert(result, 2, room)
        return result
        """;

    /// <summary>
    /// KEYS[1] the room; ARGV seat number, seat key, node, connection, nickname, last sequence seen, log length, idle
    /// ms. Publishes the messages after the last one seen to the new connection, then the return to everyone (not
    /// after a forfeit). Answers the resume with the seat's old connection (empty when it had dropped) as the extra
    /// value, or {"closed"}, {"unspoken", version}, {"token"}, {"beyond", sequence} or {"trimmed"}.
    /// </summary>
    public const string Resume = Common + """
        local room = KEYS[1]
        local number, key, node, conn, nick, last, log_limit, ttl = tonumber(ARGV[1]), ARGV[2], ARGV[3], ARGV[4], ARGV[5], tonumber(ARGV[6]), ARGV[7], tonumber(ARGV[8])
        if redis.call('EXISTS', room) == 0 then return {'closed'} end
        local version = common_version(room)
        if version < 2 then return {'unspoken', version} end
        if redis.call('HGET', room .. ':keys', number) ~= key then return {'token'} end
        local entry, place, old = seat_of(room, number)
        if not entry then return {'token'} end
        local seq = tonumber(redis.call('HGET', room, 'seq'))
        if last < 0 or last > seq then return {'beyond', seq} end
        if log_first(room) > last + 1 then return {'trimmed'} end
        redis.call('LSET', room .. ':players', place - 1, number .. '\t' .. node .. '\t' .. conn .. '\t' .. nick)
        redis.call('HDEL', room .. ':dropped', number)
        if redis.call('HLEN', room .. ':dropped') == 0 then redis.call('ZREM', P .. 'dropped', room) end
        replay(room, node, conn, last)
        if redis.call('HGET', room, 'forfeited') ~= '1' then
          publish(room, master_of(room), number, cjson.encode({kind = 5, player = {number = number, nickName = nick}}), log_limit, version)
        end
        keep(room, ttl)
        return answer(room, 'resumed', number, last + 1, old)
        """;

    /// <summary>
    /// KEYS[1] the room; ARGV connection, grace ms, idle ms, log length. In a started match of version 2 that is not
    /// over, the seat is held: its connection cleared, the drop noted and the others told. Answers 1 when held, -1 when
    /// the seat is to be left instead, 0 when the connection holds no seat there.
    /// </summary>
    public const string Drop = Common + """
        local room = KEYS[1]
        local conn, grace, ttl, log_limit = ARGV[1], tonumber(ARGV[2]), tonumber(ARGV[3]), ARGV[4]
        local entry, number, _, place = find(room, conn)
        if not entry then return 0 end
        local h = redis.call('HMGET', room, 'started', 'forfeited')
        local version = common_version(room)
        if h[1] ~= '1' or h[2] == '1' or version < 2 then return -1 end
        local _, _, _, nick = split(entry)
        redis.call('LSET', room .. ':players', place - 1, number .. '\t\t\t' .. nick)
        local now = now_ms()
        redis.call('HSET', room .. ':dropped', number, now)
        if not redis.call('ZSCORE', P .. 'dropped', room) then redis.call('ZADD', P .. 'dropped', now + grace, room) end
        local body = cjson.encode({kind = 4, player = {number = number, nickName = nick}, graceSeconds = math.floor(grace / 1000)})
        publish(room, master_of(room), number, body, log_limit, version)
        if connected(room) == 0 then keep(room, grace) else keep(room, ttl) end
        return 1
        """;

    /// <summary>ARGV none: the rooms whose dropped seat's grace has ended, cluster-wide.</summary>
    public const string DueForfeits = Common + """
        return redis.call('ZRANGEBYSCORE', P .. 'dropped', '-inf', now_ms(), 'LIMIT', 0, 100)
        """;

    /// <summary>
    /// KEYS[1] the room; ARGV grace ms, log length. A dropped seat whose grace has ended, while another seat is
    /// connected, forfeits the match to it. Answers {"forfeited", nickname}, or {"waiting"} / {"gone"}.
    /// </summary>
    public const string Forfeit = Common + """
        local room = KEYS[1]
        local grace, log_limit = tonumber(ARGV[1]), ARGV[2]
        if redis.call('EXISTS', room) == 0 or redis.call('HGET', room, 'forfeited') == '1' then
          redis.call('ZREM', P .. 'dropped', room)
          return {'gone'}
        end
        local now, next_due = now_ms(), nil
        local dropped = redis.call('HGETALL', room .. ':dropped')
        for i = 1, #dropped, 2 do
          local number, since = tonumber(dropped[i]), tonumber(dropped[i + 1])
          if now - since >= grace then
            local winner = 0
            for _, entry in ipairs(redis.call('LRANGE', room .. ':players', 0, -1)) do
              local n, _, conn = split(entry)
              if conn ~= '' and n ~= number then winner = n end
            end
            if winner > 0 then
              local _, _, _, nick = seat_of(room, number)
              redis.call('HSET', room, 'forfeited', '1')
              redis.call('ZREM', P .. 'dropped', room)
              local reason = nick .. ' did not come back within ' .. math.floor(grace / 1000) .. ' s'
              local body = cjson.encode({kind = 7, player = {number = number, nickName = nick}, winner = winner, reason = reason})
              publish(room, master_of(room), number, body, log_limit, common_version(room))
              return {'forfeited', nick}
            end
            next_due = now + 1000
          elseif not next_due or since + grace < next_due then
            next_due = since + grace
          end
        end
        if next_due then redis.call('ZADD', P .. 'dropped', next_due, room) else redis.call('ZREM', P .. 'dropped', room) end
        return {'waiting'}
        """;

    /// <summary>ARGV game, node, connection, nickname, body, idle ms, log length, protocols, seat key: the oldest room open to a quick match, joined; or {"none"}.</summary>
    public const string JoinRandom = Common + """
        local game, node, conn, nick, body, ttl, log_limit, protocols, key = ARGV[1], ARGV[2], ARGV[3], ARGV[4], ARGV[5], tonumber(ARGV[6]), ARGV[7], ARGV[8], ARGV[9]
        local open = P .. 'open:' .. game
        live(open)
        for _, room in ipairs(redis.call('ZRANGE', open, 0, 49)) do
          if takes_random(room, protocols) then
            local result = enter(room, node, conn, nick, body, ttl, log_limit, protocols, key)
            table.insert(result, 2, room)
            return result
          end
          if redis.call('EXISTS', room) == 0 then redis.call('ZREM', open, room) end
        end
        return {'none'}
        """;

    /// <summary>
    /// KEYS[1] the room; ARGV connection, body of the leave notice, idle ms, grace ms, log length. A spectator's leave
    /// ends its watch. A room that never started closes with its last player; a started one keeps its seats for the
    /// grace time. Answers 1, 2 for a spectator, or 0 when the connection was not in the room.
    /// </summary>
    public const string Leave = Common + """
        local room = KEYS[1]
        local conn, body, ttl, grace, log_limit = ARGV[1], ARGV[2], tonumber(ARGV[3]), tonumber(ARGV[4]), ARGV[5]
        local entry, number = find(room, conn)
        if not entry then
          local watcher = is_watching(room, conn)
          if not watcher then return 0 end
          redis.call('LREM', room .. ':spectators', 1, watcher)
          local _, _, _, nick = split(watcher)
          spectators_changed(room, nick, log_limit)
          return 2
        end
        remove_seat(room, entry, number)
        local started = redis.call('HGET', room, 'started') == '1'
        if redis.call('LLEN', room .. ':players') == 0 then
          if started then keep(room, grace) else close(room) end
          return 1
        end
        if not started then
          redis.call('HSET', room, 'wasFull', '0', 'fullSince', '')
          redis.call('DEL', room .. ':cardlists')
        end
        publish(room, master_of(room), number, body, log_limit, common_version(room))
        if connected(room) == 0 and started then keep(room, grace) else keep(room, ttl) end
        return 1
        """;

    /// <summary>
    /// KEYS[1] the room; ARGV connection, code, card-list code, body, idle ms, log length. Answers the event's sequence,
    /// 0 when the connection is not in the room, -1 for a spectator, -2 when the match was forfeited.
    /// </summary>
    public const string Raise = Common + """
        local room = KEYS[1]
        local conn, code, card_list, body, ttl, log_limit = ARGV[1], ARGV[2], ARGV[3], ARGV[4], tonumber(ARGV[5]), ARGV[6]
        local entry, number, players = find(room, conn)
        if not entry then
          if is_watching(room, conn) then return -1 end
          return 0
        end
        local h = redis.call('HMGET', room, 'forfeited', 'fullSince')
        if h[1] == '1' then return -2 end
        if code == card_list and h[2] ~= '' then
          redis.call('SADD', room .. ':cardlists', number)
          if redis.call('SCARD', room .. ':cardlists') >= tonumber(redis.call('HGET', room, 'max')) then
            redis.call('HSET', room, 'started', '1', 'fullSince', '')
            keep(room, ttl)
          end
        end
        local seq = publish(room, 0, 0, body, log_limit, 0, players)
        refresh(room, ttl)
        return seq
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
            remove_seat(room, entry, number)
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
          publish(room, master_of(room), number, (string.gsub(body, '\\u0001', nick)), log_limit, common_version(room))
        end
        keep(room, ttl)
        return result
        """;

    /// <summary>KEYS[1] the room; ARGV connection: 1 when the connection holds a seat there or watches it.</summary>
    public const string IsMember = Common + """
        if find(KEYS[1], ARGV[1]) or is_watching(KEYS[1], ARGV[1]) then return 1 end
        return 0
        """;

    /// <summary>KEYS[1] the room: the SHA-256 of each seat's token in hexadecimal, by seat number.</summary>
    public const string SeatKeys = Common + """
        return redis.call('HGETALL', KEYS[1] .. ':keys')
        """;

    /// <summary>The rooms of the cluster that have not expired.</summary>
    public const string CountRooms = Common + """
        return live(P .. 'rooms')
        """;
}
