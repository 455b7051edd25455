/*
 * Tracks who is connected and which room each player is in, and sends the rooms' messages. Both
 * join methods reserve a place under the lock, then finish in Enter, which waits for the room's
 * gate and checks that the join still holds. Leave and Raise copy the recipients under the lock,
 * release it, and send through Send. The gate is taken before the lock, as in Enter, and is not
 * awaited while the lock is held. Rooms go through Close, when they empty or when the janitor's
 * sweep finds them idle.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>
/// The rooms of this node and the players in them. Membership changes under one lock, held briefly and never while
/// sending; a room's messages are numbered and sent under the room's own gate, so each room has one order.
/// </summary>
internal sealed class RoomRegistry(IHubContext<RoomHub> hub, RoomServiceOptions options, ILogger<RoomRegistry> log)
{
    /// <summary>
    /// Guards both room dictionaries, the membership state inside each Room, and each session's
    /// Room and Number.
    /// </summary>
    private readonly Lock sync = new();
    /// <summary>
    /// Keyed by game and room name, so the same name under two versions or content hashes means two
    /// separate rooms.
    /// </summary>
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// The rooms of each game that are not closed, oldest first. Full rooms stay listed, so a
    /// search must still test TakesRandomJoin.
    /// </summary>
    private readonly Dictionary<string, List<Room>> openRooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Looked up and changed without the lock, hence the concurrent dictionary.
    /// </summary>
    private readonly ConcurrentDictionary<string, PlayerSession> sessions = new(StringComparer.Ordinal);
    private long events;

    public RoomServiceOptions Options => options;

    public int Connections => sessions.Count;

    public int RoomCount
    {
        get
        {
            lock (sync) return rooms.Count;
        }
    }

    /// <summary>Events raised since the service started.</summary>
    public long Events => Interlocked.Read(ref events);

    /// <summary>Events raised per second over the last sweep interval.</summary>
    public double EventsPerSecond { get; set; }

    public PlayerSession? Find(string connectionId) => sessions.GetValueOrDefault(connectionId);

    public void Add(PlayerSession session) => sessions[session.ConnectionId] = session;

    public async Task Remove(string connectionId)
    {
        // The session goes first: a join still waiting in Enter then finds it missing and gives
        // up, while one that has already entered is undone by Leave.
        if (sessions.TryRemove(connectionId, out var session)) await Leave(session, null);
    }

    public async Task<JoinResult> JoinRandom(PlayerSession session)
    {
        Room? room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            room = openRooms.GetValueOrDefault(session.Game)?.Find(static r => r.TakesRandomJoin);
            // Returned without going through Refuse, so no warning is logged.
            if (room is null) return JoinResult.Failed(RoomErrors.NoRandomRoom, "No open room to join.");
            // Reserves the place before the lock is released. In a room for two with one player, 1
            // + 1 is no longer below 2, so another joiner is turned away meanwhile. The
            // reservation also keeps the room from being closed as empty.
            room.Pending++;
        }
        return await Enter(room, session);
    }

    public async Task<JoinResult> JoinOrCreate(PlayerSession session, string name, int maxPlayers)
    {
        if (!RoomNames.IsValid(name, out var problem)) return Refuse(session, RoomErrors.BadRoomName, problem);
        if (maxPlayers < 1 || maxPlayers > options.MaxPlayersPerRoom)
        {
            return Refuse(session, RoomErrors.BadRoomName, $"A room holds 1 to {options.MaxPlayersPerRoom} players, not {maxPlayers}.");
        }
        Room room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            var key = $"{session.Game}\n{name}";
            if (rooms.TryGetValue(key, out var existing))
            {
                // An existing room keeps its own size, whatever maxPlayers says. Only HasPlace is
                // asked, not WasFull, so a player can come back by name to a room that was once
                // full.
                if (!existing.HasPlace) return Refuse(session, RoomErrors.RoomFull, $"Room {name} is full.");
                room = existing;
            }
            else
            {
                if (rooms.Count >= options.MaxRooms)
                {
                    return Refuse(session, RoomErrors.TooManyRooms, $"The service holds its most rooms ({options.MaxRooms}); try again later.");
                }
                room = new Room(session.Game, name, maxPlayers);
                rooms[key] = room;
                if (!openRooms.TryGetValue(session.Game, out var open)) openRooms[session.Game] = open = [];
                open.Add(room);
                log.LogInformation("[RoomService] Room {Room} created for {Game} ({Rooms} rooms)", name, session.Game, rooms.Count);
            }
            // A new room has no players yet; counting the join under the same lock keeps it from
            // being removed before its creator enters.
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
        lock (sync)
        {
            room = session.Room;
            if (room is null) return;
            room.Players.Remove(session);
            session.Room = null;
            room.LastActivity = MonotonicClock.Milliseconds;
            leaving = new RoomPlayer(session.Number, session.NickName);
            // Taken after the removal, so the leaver is not told, and the master is the
            // longest-staying remaining player: when player 1 leaves player 2, the master becomes
            // 2.
            recipients = [.. room.Players.Select(static p => p.ConnectionId)];
            master = room.MasterNumber;
            // A pending join keeps an empty room open; Enter then either fills it or closes it.
            if (room.Players.Count == 0 && room.Pending == 0) Close(room, "empty");
        }
        log.LogInformation("[RoomService] {NickName} left room {Room}{Reason}", session.NickName, room.Name, reason is null ? "" : $": {reason}");
        if (recipients.Length == 0) return;
        await Send(room, recipients, seq => new RoomMessage(seq, RoomMessageKind.PlayerLeft, leaving, master, Reason: reason));
    }

    /// <summary>Sends an event to every player of the sender's room, the sender included; false when it is in none.</summary>
    public async Task<bool> Raise(PlayerSession session, byte code, JsonElement content)
    {
        Room? room;
        string[] recipients;
        lock (sync)
        {
            room = session.Room;
            if (room is null) return false;
            room.LastActivity = MonotonicClock.Milliseconds;
            recipients = [.. room.Players.Select(static p => p.ConnectionId)];
        }
        var sender = new RoomPlayer(session.Number, session.NickName);
        await Send(room, recipients, seq => new RoomMessage(seq, RoomMessageKind.Event, sender, 0, code, content));
        // Counted only once the send has completed without an error.
        Interlocked.Increment(ref events);
        return true;
    }

    /// <summary>Closes the rooms in which nothing happened for the idle timeout; their players are told why.</summary>
    public async Task CloseIdleRooms()
    {
        // At clock 1,000,000 with a timeout of ten minutes (600,000 ms) the limit is 400,000; a
        // room last active at exactly that moment is closed.
        var limit = MonotonicClock.Milliseconds - (long)options.IdleRoomTimeout.TotalMilliseconds;
        List<(Room Room, string[] Players)> idle = [];
        lock (sync)
        {
            foreach (var room in rooms.Values)
            {
                if (room.LastActivity > limit) continue;
                // The ids are copied before the list is cleared, since the notices go out after
                // the lock is released.
                idle.Add((room, [.. room.Players.Select(static p => p.ConnectionId)]));
                // Frees the players to join another room on the same connection.
                foreach (var player in room.Players) player.Room = null;
                room.Players.Clear();
            }
            // Done after the loop because Close removes entries from the dictionary being walked.
            foreach (var (room, _) in idle) Close(room, "idle");
        }
        foreach (var (room, players) in idle)
        {
            await SendTo(players, RoomHubNames.RoomClosed, $"Room {room.Name} was closed after {options.IdleRoomTimeout.TotalMinutes:0.#} idle minutes.");
        }
    }

    /// <summary>
    /// Completes a join whose place the caller has already counted in Pending. Holding the gate
    /// from the membership change to the notice keeps the room's other numbered messages from going
    /// out in between.
    /// </summary>
    private async Task<JoinResult> Enter(Room room, PlayerSession session)
    {
        await room.Gate.WaitAsync();
        try
        {
            RoomState state;
            string[] recipients;
            lock (sync)
            {
                // The reservation ends here either way: it becomes a player below or is given up.
                room.Pending--;
                // While this join waited for the gate, the room may have been closed, the player
                // may have entered a room through another join, or the connection may have ended.
                if (room.Closed || session.Room is not null || !sessions.ContainsKey(session.ConnectionId))
                {
                    if (room.Players.Count == 0 && room.Pending == 0) Close(room, "empty");
                    return Refuse(session, RoomErrors.RoomFull, $"Room {room.Name} closed while joining it.");
                }
                session.Number = room.TakeNumber();
                session.Room = room;
                room.Players.Add(session);
                // Stays true once set, even after a player leaves.
                room.WasFull |= room.Players.Count >= room.MaxPlayers;
                room.LastActivity = MonotonicClock.Milliseconds;
                recipients = [.. room.Players.Select(static p => p.ConnectionId)];
                // Built after the player is added, so the first one in sees itself as master, and
                // the sequence number drawn here is the one its entry notice carries.
                state = new RoomState(room.Name, room.MaxPlayers, session.Number, room.MasterNumber, room.PlayerList(), room.NextSequence());
            }
            log.LogInformation("[RoomService] {NickName} entered room {Room} as player {Number}", session.NickName, room.Name, session.Number);
            var entered = new RoomMessage(state.FirstSequence, RoomMessageKind.PlayerEntered, new RoomPlayer(session.Number, session.NickName), state.MasterNumber);
            // The new player is among the recipients, so its own notice is sent before the join
            // result is returned.
            await SendTo(recipients, RoomHubNames.Room, entered);
            return JoinResult.Joined(state);
        }
        finally
        {
            room.Gate.Release();
        }
    }

    /// <summary>
    /// Takes a function rather than a finished message because the number must be drawn under the
    /// gate; drawn earlier, a higher number could be sent before a lower one.
    /// </summary>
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

    // Under the lock.
    private void Close(Room room, string why)
    {
        // Needed for more than speed: after an idle close, a new room may take the same name while
        // a join to the old one is still pending. Closing the old one again would remove the new
        // room's entry.
        if (room.Closed) return;
        room.Closed = true;
        rooms.Remove($"{room.Game}\n{room.Name}");
        if (openRooms.TryGetValue(room.Game, out var open))
        {
            open.Remove(room);
            // Drops the list with its last room, so games no longer played do not pile up.
            if (open.Count == 0) openRooms.Remove(room.Game);
        }
        log.LogInformation("[RoomService] Room {Room} removed ({Why}; {Rooms} rooms)", room.Name, why, rooms.Count);
    }

    /// <summary>
    /// Called with the lock held, as it reads the session's room.
    /// </summary>
    private JoinResult AlreadyInRoom(PlayerSession session) =>
        Refuse(session, RoomErrors.AlreadyInRoom, $"Already in room {session.Room?.Name}; leave it first.");

    private JoinResult Refuse(PlayerSession session, short code, string error)
    {
        log.LogWarning("[RoomService] Join refused for {NickName}: {Error}", session.NickName, error);
        return JoinResult.Failed(code, error);
    }
}
