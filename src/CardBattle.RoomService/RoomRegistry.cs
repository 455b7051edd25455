using System.Net;
using System.Text.Json;
using CardBattle.RoomService.Referee;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>
/// The rooms of this node and the players in them. Membership changes under one lock, held briefly and never while
/// sending; a room's messages are numbered and sent under the room's own gate, so each room has one order.
/// </summary>
internal sealed class RoomRegistry(IHubContext<RoomHub> hub, RoomServiceOptions options, RoomRefereeing refereeing, ILogger<RoomRegistry> log) : IRoomRegistry
{
    /// <summary>The game's card-list event: a new room's match starts when both players' first lists have arrived.</summary>
    public const byte CardListCode = 1;

    private readonly Lock sync = new();
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Room>> openRooms = new(StringComparer.Ordinal);
    private readonly Dictionary<IPAddress, int> roomsByAddress = [];
    private readonly SessionTable sessions = new(options, log);
    private long events;

    public RoomServiceOptions Options => options;

    public int Greeted => sessions.Greeted;

    public Task<int> CountRooms()
    {
        lock (sync) return Task.FromResult(rooms.Count);
    }

    public long Events => Interlocked.Read(ref events);

    public double EventsPerSecond { get; set; }

    public PlayerSession? Find(string connectionId) => sessions.Find(connectionId);

    public void Opened(HubCallerContext context) => sessions.Opened(context);

    public void Add(PlayerSession session) => sessions.Add(session);

    public async Task Remove(string connectionId)
    {
        if (sessions.Remove(connectionId) is { } session) await Leave(session, null);
    }

    public async Task<JoinResult> JoinRandom(PlayerSession session)
    {
        Room? room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            room = openRooms.GetValueOrDefault(session.Game)?.Find(r => r.TakesRandomJoin && r.SpeaksWith(session));
            if (room is null) return JoinResult.Failed(RoomErrors.NoRandomRoom, "No open room to join.");
            room.Pending++;
        }
        return await Enter(room, session);
    }

    public async Task<JoinResult> JoinOrCreate(PlayerSession session, string name, int maxPlayers)
    {
        if (!RoomNames.IsValid(name, out var problem)) return JoinResult.Failed(RoomErrors.BadRoomName, problem);
        if (maxPlayers < 1 || maxPlayers > options.MaxPlayersPerRoom)
        {
            return JoinResult.Failed(RoomErrors.BadRoomName, $"A room holds 1 to {options.MaxPlayersPerRoom} players, not {maxPlayers}.");
        }
        Room room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            var key = $"{session.Game}\n{name}";
            if (rooms.TryGetValue(key, out var existing))
            {
                if (!existing.HasPlace) return JoinResult.Failed(RoomErrors.RoomFull, $"Room {name} is full.");
                if (!existing.SpeaksWith(session)) return NoCommonVersion(existing, session);
                room = existing;
            }
            else
            {
                if (OpenLimit(session) is { } limit) return JoinResult.Failed(RoomErrors.TooManyRooms, limit);
                room = new Room(session.Game, name, maxPlayers, session);
                rooms[key] = room;
                session.RoomsOpened++;
                roomsByAddress[session.Address] = roomsByAddress.GetValueOrDefault(session.Address) + 1;
                if (!openRooms.TryGetValue(session.Game, out var open)) openRooms[session.Game] = open = [];
                open.Add(room);
                log.LogInformation("[RoomService] Room {Room} created for {Game} ({Rooms} rooms)", name, session.Game, rooms.Count);
            }
            room.Pending++;
        }
        return await Enter(room, session);
    }

    public async Task Leave(PlayerSession session, string? reason)
    {
        Room? room;
        RoomPlayer leaving;
        string[] recipients;
        int master;
        int version;
        lock (sync)
        {
            room = session.Room;
            if (room is null) return;
            room.Players.Remove(session);
            session.Room = null;
            room.LastActivity = MonotonicClock.Milliseconds;
            leaving = new RoomPlayer(session.Number, session.NickName);
            recipients = [.. room.Players.Select(static p => p.ConnectionId)];
            master = room.MasterNumber;
            version = room.Version;
            AfterExit(room);
        }
        log.LogInformation("[RoomService] {NickName} left room {Room}{Reason}", session.NickName, room.Name, reason is null ? "" : $": {reason}");
        if (recipients.Length == 0) return;
        await Send(room, recipients, seq => new RoomMessage(seq, RoomMessageKind.PlayerLeft, leaving, master, Reason: reason, Version: version));
    }

    public async Task<bool> Raise(PlayerSession session, byte code, JsonElement content)
    {
        Room? room;
        RoomReferee? referee;
        string[] recipients;
        lock (sync)
        {
            room = session.Room;
            if (room is null) return false;
            room.LastActivity = MonotonicClock.Milliseconds;
            referee = room.Referee;
            if (referee is null && code == CardListCode) CountCardList(room, session.Number);
            recipients = [.. room.Players.Select(static p => p.ConnectionId)];
        }
        var sender = new RoomPlayer(session.Number, session.NickName);
        if (referee is not null)
        {
            await Judge(room, referee, sender, code, content);
            return true;
        }
        await Send(room, recipients, seq => new RoomMessage(seq, RoomMessageKind.Event, sender, 0, code, content));
        Interlocked.Increment(ref events);
        return true;
    }

    // Under the lock: a card list the room relays counts toward the start of a new room's match.
    private static void CountCardList(Room room, int number)
    {
        if (room.FullSince is not null && room.CardListsFrom.Add(number) && room.CardListsFrom.Count >= room.MaxPlayers)
        {
            room.Started = true;
            room.FullSince = null;
        }
    }

    // A refereed room relays what its referee rules, in the room's order: the ruling is made and sent under the
    // room's gate. A refusal reaches the sender as the call's error, after whatever was played in its place.
    private async Task Judge(Room room, RoomReferee referee, RoomPlayer sender, byte code, JsonElement content)
    {
        RefereeRuling ruling;
        await room.Gate.WaitAsync();
        try
        {
            ruling = referee.Judge(sender, code, content, MonotonicClock.Milliseconds);
            await Deliver(room, ruling);
        }
        finally
        {
            room.Gate.Release();
        }
        if (ruling.Refusal is not { } refusal) return;
        log.LogInformation("[Referee] Room {Room}: event {Code} of {NickName} refused: {Refusal}", room.Name, code, sender.NickName, refusal);
        throw new HubException(refusal);
    }

    // Only while the room's gate is held: the referee's notices to single players, then the relayed event, then a forfeit.
    private async Task Deliver(Room room, RefereeRuling ruling)
    {
        string[] recipients;
        Dictionary<int, string> connections;
        int master;
        int version;
        lock (sync)
        {
            if (ruling.Relay is { Code: CardListCode } list) CountCardList(room, list.Sender.Number);
            recipients = [.. room.Players.Select(static p => p.ConnectionId)];
            connections = room.Players.ToDictionary(static p => p.Number, static p => p.ConnectionId);
            master = room.MasterNumber;
            version = room.Version;
        }
        foreach (var (player, notice) in ruling.Notices)
        {
            if (connections.TryGetValue(player, out var connection)) await SendTo([connection], RoomHubNames.Referee, notice);
        }
        if (ruling.Relay is { } relay)
        {
            await SendTo(recipients, RoomHubNames.Room, new RoomMessage(room.NextSequence(), RoomMessageKind.Event, relay.Sender, 0, relay.Code, relay.Content));
            Interlocked.Increment(ref events);
        }
        if (ruling.Forfeit is { } forfeit)
        {
            log.LogInformation("[Referee] Room {Room}: {NickName} forfeits the match: {Reason}", room.Name, forfeit.Loser.NickName, forfeit.Reason);
            await SendTo(recipients, RoomHubNames.Room, new RoomMessage(room.NextSequence(), RoomMessageKind.MatchForfeited, forfeit.Loser, master,
                Reason: forfeit.Reason, Version: version, Winner: forfeit.Winner));
        }
    }

    // The players of refereed rooms who let the turn time run out: the referee plays their time-out move.
    private async Task TimeOutLateMovers(long now)
    {
        List<(Room Room, RoomReferee Referee)> late = [];
        lock (sync)
        {
            foreach (var room in rooms.Values)
            {
                // A dropped player's seat has its own grace time: its turn clock waits for it.
                if (room.Referee is { Deadline: > 0 } referee && now >= referee.Deadline && room.Players.Any(p => p.Number == referee.PlayerToMove))
                    late.Add((room, referee));
            }
        }
        foreach (var (room, referee) in late)
        {
            await room.Gate.WaitAsync();
            try
            {
                var mover = referee.PlayerToMove;
                if (referee.TimeOut(MonotonicClock.Milliseconds) is not { } ruling) continue;
                if (ruling.Relay is { } relay)
                {
                    log.LogInformation("[Referee] Room {Room}: {NickName}'s turn time ran out; the service played {Code} for them (time-out {Count} in a row)",
                        room.Name, relay.Sender.NickName, relay.Code, referee.TimeOutsOf(mover));
                }
                await Deliver(room, ruling);
            }
            finally
            {
                room.Gate.Release();
            }
        }
    }

    /// <summary>
    /// Every sweep: closes connections that never said hello, removes the players who let a new room's start deadline
    /// pass, closes started rooms whose seats stayed empty for the grace time, and rooms in which nothing happened.
    /// </summary>
    public async Task Sweep()
    {
        var now = MonotonicClock.Milliseconds;
        sessions.CloseUngreeted(now);
        await RemoveLateStarters(now);
        await TimeOutLateMovers(now);
        await CloseIdleRooms(now);
    }

    private async Task RemoveLateStarters(long now)
    {
        List<(Room Room, PlayerSession[] Late, string[] Staying, int Master, int Version)> late = [];
        lock (sync)
        {
            foreach (var room in rooms.Values)
            {
                if (room.FullSince is not { } since || now - since < options.MatchStartDeadline.TotalMilliseconds) continue;
                var removed = room.Players.Where(p => !room.CardListsFrom.Contains(p.Number)).ToArray();
                foreach (var player in removed)
                {
                    room.Players.Remove(player);
                    player.Room = null;
                }
                late.Add((room, removed, [.. room.Players.Select(static p => p.ConnectionId)], room.MasterNumber, room.Version));
                room.LastActivity = now;
                AfterExit(room);
            }
        }
        var seconds = options.MatchStartDeadline.TotalSeconds;
        foreach (var (room, removed, staying, master, version) in late)
        {
            foreach (var player in removed)
            {
                log.LogInformation("[RoomService] {NickName} removed from room {Room}: no card list within {Seconds:0.#} s", player.NickName, room.Name, seconds);
                await SendTo([player.ConnectionId], RoomHubNames.RoomClosed, $"You were taken out of the room: your game did not start the match within {seconds:0.#} seconds.");
                if (staying.Length == 0) continue;
                var leaving = new RoomPlayer(player.Number, player.NickName);
                await Send(room, staying, seq => new RoomMessage(seq, RoomMessageKind.PlayerLeft, leaving, master,
                    Reason: $"did not start the match within {seconds:0.#} seconds", Version: version));
            }
        }
    }

    // Under the lock, after a player left a room: a room that never started waits for a new opponent, or closes
    // with its last player; a started match keeps its seats for the grace time.
    private void AfterExit(Room room)
    {
        if (room.Players.Count == 0)
        {
            if (room.Started) room.EmptySince ??= MonotonicClock.Milliseconds;
            else Close(room, "empty");
            return;
        }
        if (room.Started) return;
        room.Referee = null;
        room.WasFull = false;
        room.FullSince = null;
        room.CardListsFrom.Clear();
    }

    /// <summary>Closes the rooms in which nothing happened for the idle timeout, and started rooms empty past the grace time.</summary>
    private async Task CloseIdleRooms(long now)
    {
        var limit = now - (long)options.IdleRoomTimeout.TotalMilliseconds;
        var grace = (long)options.SeatGraceTime.TotalMilliseconds;
        List<(Room Room, string[] Players)> idle = [];
        lock (sync)
        {
            List<Room> abandoned = [];
            foreach (var room in rooms.Values)
            {
                if (room.Players.Count == 0 && room.EmptySince is { } empty && now - empty >= grace)
                {
                    abandoned.Add(room);
                    continue;
                }
                if (room.LastActivity > limit) continue;
                idle.Add((room, [.. room.Players.Select(static p => p.ConnectionId)]));
                foreach (var player in room.Players) player.Room = null;
                room.Players.Clear();
            }
            foreach (var room in abandoned) Close(room, "both seats empty past the grace time");
            foreach (var (room, _) in idle) Close(room, "idle");
        }
        foreach (var (room, players) in idle)
        {
            await SendTo(players, RoomHubNames.RoomClosed, $"Room {room.Name} was closed after {options.IdleRoomTimeout.TotalMinutes:0.#} idle minutes.");
        }
    }

    private async Task<JoinResult> Enter(Room room, PlayerSession session)
    {
        await room.Gate.WaitAsync();
        try
        {
            RoomState state;
            string[] recipients;
            List<(string Connection, RefereeNotice Notice)> seeds = [];
            lock (sync)
            {
                room.Pending--;
                if (room.Closed || session.Room is not null || !sessions.Contains(session.ConnectionId) || !room.SpeaksWith(session))
                {
                    var unspoken = !room.Closed && !room.SpeaksWith(session);
                    if (room.Players.Count == 0 && room.Pending == 0 && !room.Started) Close(room, "empty");
                    return unspoken ? NoCommonVersion(room, session) : JoinResult.Failed(RoomErrors.RoomFull, $"Room {room.Name} closed while joining it.");
                }
                session.Number = room.TakeNumber();
                session.Room = room;
                room.Players.Add(session);
                if (room.Players.Count >= room.MaxPlayers)
                {
                    room.WasFull = true;
                    room.FullSince = MonotonicClock.Milliseconds;
                    room.CardListsFrom.Clear();
                    room.Referee = refereeing.For(room, log);
                    if (room.Referee is { } referee)
                    {
                        foreach (var (player, notice) in referee.Begin().Notices) seeds.Add((room.Players.Find(p => p.Number == player)!.ConnectionId, notice));
                    }
                }
                room.LastActivity = MonotonicClock.Milliseconds;
                recipients = [.. room.Players.Select(static p => p.ConnectionId)];
                state = new RoomState(room.Name, room.MaxPlayers, session.Number, room.MasterNumber, room.PlayerList(), room.NextSequence(), room.Version);
            }
            log.LogInformation("[RoomService] {NickName} entered room {Room} as player {Number}, protocol {Version}", session.NickName, room.Name, session.Number, state.Version);
            var entered = new RoomMessage(state.FirstSequence, RoomMessageKind.PlayerEntered, new RoomPlayer(session.Number, session.NickName), state.MasterNumber,
                Version: state.Version);
            // Each player's first dealing seed is there before the entry that starts the card-list handshake.
            foreach (var (connection, notice) in seeds) await SendTo([connection], RoomHubNames.Referee, notice);
            await SendTo(recipients, RoomHubNames.Room, entered);
            return JoinResult.Joined(state);
        }
        finally
        {
            room.Gate.Release();
        }
    }

    private async Task Send(Room room, string[] recipients, Func<long, RoomMessage> message)
    {
        await room.Gate.WaitAsync();
        try
        {
            await SendTo(recipients, RoomHubNames.Room, message(room.NextSequence()));
        }
        finally
        {
            room.Gate.Release();
        }
    }

    // One connection at a time by id: a send to a list of connections looks at every connection of the node, which
    // at thousands of rooms cost more than everything else an event does.
    private Task SendTo(string[] recipients, string method, object message) => recipients.Length switch
    {
        0 => Task.CompletedTask,
        1 => hub.Clients.Client(recipients[0]).SendAsync(method, message),
        _ => Task.WhenAll(recipients.Select(id => hub.Clients.Client(id).SendAsync(method, message))),
    };

    // Under the lock: why this session may not open another room, if it may not.
    private string? OpenLimit(PlayerSession session)
    {
        if (rooms.Count >= options.MaxRooms) return $"The service holds its most rooms ({options.MaxRooms}); try again later.";
        if (session.RoomsOpened >= options.MaxRoomsPerConnection)
        {
            return $"This connection has {session.RoomsOpened} rooms open, the most one connection may open.";
        }
        var exempt = options.LoopbackExempt && IPAddress.IsLoopback(session.Address);
        return !exempt && roomsByAddress.GetValueOrDefault(session.Address) >= options.MaxRoomsPerAddress
            ? $"Your address has {options.MaxRoomsPerAddress} rooms open, the most one address may open."
            : null;
    }

    // Under the lock.
    private void Close(Room room, string why)
    {
        if (room.Closed) return;
        room.Closed = true;
        rooms.Remove($"{room.Game}\n{room.Name}");
        room.Opener.RoomsOpened--;
        var address = room.OpenerAddress;
        if (roomsByAddress.GetValueOrDefault(address) <= 1) roomsByAddress.Remove(address);
        else roomsByAddress[address]--;
        if (openRooms.TryGetValue(room.Game, out var open))
        {
            open.Remove(room);
            if (open.Count == 0) openRooms.Remove(room.Game);
        }
        log.LogInformation("[RoomService] Room {Room} removed ({Why}; {Rooms} rooms)", room.Name, why, rooms.Count);
    }

    // Under the lock.
    private static JoinResult NoCommonVersion(Room room, PlayerSession session) =>
        JoinResult.Failed(RoomErrors.NoCommonVersion,
            $"Room {room.Name} plays room-link protocol version {room.Version}; this client speaks {string.Join(" and ", session.Protocols)}.");

    private static JoinResult AlreadyInRoom(PlayerSession session) =>
        JoinResult.Failed(RoomErrors.AlreadyInRoom, $"Already in room {session.Room?.Name}; leave it first.");
}
