/*
 * Lets sessions enter, watch, leave and take back seats in rooms held in memory, and relays their
 * events. A join picks or opens a room under the registry lock, raises Pending, and then calls
 * Enter, which waits for the room's gate and seats the session or refuses it. Since a room can
 * change during that wait, each callback given to Change checks room and session again before
 * touching them. Change runs the callback under the lock, lets it fill an outbox, and sends the
 * outbox after the lock is released but before the gate opens. Start deadlines, grace times, turn
 * times and idle time take effect when Sweep is called, so something must call it regularly.
 */
using System.Net;
using System.Text.Json;
using CardBattle.RoomService.Sending;
using CardBattle.RoomService.Referee;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>
/// The rooms of this node and the players in them. Every change of a room runs under the room's gate, and its
/// membership under one lock, held briefly and never while sending; a room's messages are numbered, logged and sent
/// under the gate, so each room has one order and everyone in it receives each message once.
/// </summary>
internal sealed class RoomRegistry(RoomSender roomSender, RoomServiceOptions options, RoomRefereeing refereeing, ILogger<RoomRegistry> log) : IRoomRegistry
{
    /// <summary>The game's card-list event: a new room's match starts when both players' first lists have arrived.</summary>
    public const byte CardListCode = 1;

    /// <summary>
    /// Guards the room maps and the membership fields of rooms and sessions. Change takes a room's
    /// gate first and this lock second, so code holding the lock must not wait for a gate.
    /// </summary>
    private readonly Lock sync = new();
    /// <summary>
    /// Keyed by RoomKey, so the same name in two games means two rooms. Its count is what MaxRooms
    /// is compared with.
    /// </summary>
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Rooms without a code, by game and in the order they were opened, so JoinRandom tries the
    /// oldest first. Rooms stay listed until Close, even when full or started; JoinRandom filters
    /// them with TakesRandomJoin.
    /// </summary>
    private readonly Dictionary<string, List<Room>> openRooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Private rooms by their code. Each is in rooms too, and Close must take it out of both.
    /// </summary>
    private readonly Dictionary<string, Room> privateRooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Open rooms counted by the address of their opener. An entry goes away with its last room, so
    /// the map does not grow with each address ever seen.
    /// </summary>
    private readonly Dictionary<IPAddress, int> roomsByAddress = [];
    private readonly SessionTable sessions = new(options, log);
    /// <summary>
    /// Counts relayed events once each, however many receive them; refused events do not count.
    /// Events reads it without the lock, hence Interlocked.
    /// </summary>
    private long events;

    public RoomServiceOptions Options => options;

    public int Greeted => sessions.Greeted;

    public Task<int> CountRooms()
    {
        // Dictionary may not be read while another thread writes to it, so even the count needs
        // the lock.
        lock (sync) return Task.FromResult(rooms.Count);
    }

    public long Events => Interlocked.Read(ref events);

    /// <summary>
    /// Nothing in this class computes the rate; it is set from outside.
    /// </summary>
    public double EventsPerSecond { get; set; }

    public PlayerSession? Find(string connectionId) => sessions.Find(connectionId);

    public void Opened(HubCallerContext context) => sessions.Opened(context);

    public void Add(PlayerSession session) => sessions.Add(session);

    /// <summary>
    /// Takes the session out of the table first: an Enter, Watch or Resume still waiting for a gate
    /// then fails its sessions.Contains check and seats nobody. After that the seat is either held
    /// through Drop or given up through Leave.
    /// </summary>
    public async Task Remove(string connectionId)
    {
        if (sessions.Remove(connectionId) is not { } session) return;
        Room? room;
        lock (sync) room = session.Room;
        if (room is null) return;
        var held = await Change(room, outbox =>
        {
            // A seat is held only for a player in a started match that is not forfeited, in a room
            // of the second protocol version or later. In the other cases false leads on to Leave,
            // which checks session.Room itself and does nothing for a session that is already out.
            if (session.Room != room || session.Watching || !room.Started || room.Forfeited || room.Version < ProtocolVersions.Second) return false;
            Drop(room, session, outbox);
            return true;
        });
        if (!held) await Leave(session, null);
    }

    /// <summary>
    /// Joins the first listed room of the session's game that takes random players and shares a
    /// protocol version with it. It does not open a room when none fits; the caller gets
    /// NoRandomRoom.
    /// </summary>
    public async Task<JoinResult> JoinRandom(PlayerSession session)
    {
        Room? room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            room = openRooms.GetValueOrDefault(session.Game)?.Find(r => r.TakesRandomJoin && r.SpeaksWith(session));
            if (room is null) return JoinResult.Failed(RoomErrors.NoRandomRoom, "No open room to join.");
            // Marks a joiner on the way while the lock is released. Enter lowers the count again,
            // so each raise must be followed by exactly one Enter; while it is above zero, another
            // joiner's failed entry does not close the empty room.
            room.Pending++;
        }
        return await Enter(room, session);
    }

    /// <summary>
    /// Search and opening happen in one hold of the lock, so of two callers with the same new name
    /// the first opens the room and the second finds it. maxPlayers shapes a new room only; an
    /// existing one keeps its size.
    /// </summary>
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
            if (rooms.TryGetValue(RoomKey(session.Game, name), out var existing))
            {
                // A private room is entered by its code only.
                if (!existing.HasPlace || existing.Code is not null) return JoinResult.Failed(RoomErrors.RoomFull, $"Room {name} is full.");
                if (!existing.SpeaksWith(session)) return NoCommonVersion(existing, session);
                room = existing;
            }
            else
            {
                // The limits apply to opening only, so an existing room can still be joined when
                // the node has reached MaxRooms.
                if (OpenLimit(session) is { } limit) return JoinResult.Failed(RoomErrors.TooManyRooms, limit);
                room = Open(session, name, maxPlayers, null);
            }
            room.Pending++;
        }
        return await Enter(room, session);
    }

    /// <summary>
    /// Opens a room of two seats that is reached by its code. Its name is a fresh GUID because Open
    /// writes into the room map without looking for an entry of that name.
    /// </summary>
    public async Task<JoinResult> CreatePrivate(PlayerSession session)
    {
        if (!session.SpeaksSecond) return NeedsSecond();
        Room room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            if (OpenLimit(session) is { } limit) return JoinResult.Failed(RoomErrors.TooManyRooms, limit);
            string code;
            // Drawn again while an open room has the same code. The draw and Open share one hold
            // of the lock, so two creators cannot end up with the same code; Close frees a code
            // for later use.
            do code = PrivateCodes.Draw();
            while (privateRooms.ContainsKey(code));
            room = Open(session, Guid.NewGuid().ToString(), 2, code);
            room.Pending++;
        }
        return await Enter(room, session);
    }

    public async Task<JoinResult> JoinWithCode(PlayerSession session, string code)
    {
        if (!session.SpeaksSecond) return NeedsSecond();
        Room room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            // PrivateRoom sets the refusal whenever it returns null, which is why problem is not
            // null here.
            if (PrivateRoom(session, code, out var problem) is not { } found) return problem!;
            if (!found.HasPlace) return PrivateRoomRefusals.NoFreeSeat();
            if (!found.SpeaksWith(session)) return NoCommonVersion(found, session);
            room = found;
            room.Pending++;
        }
        return await Enter(room, session);
    }

    /// <summary>
    /// Adds a spectator to a private room. Pending is not raised, as a spectator takes no seat; the
    /// number of spectators is checked inside the change instead, where no other watcher can slip
    /// in between check and entry.
    /// </summary>
    public async Task<JoinResult> Watch(PlayerSession session, string code)
    {
        if (!session.SpeaksSecond) return NeedsSecond();
        Room room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            if (PrivateRoom(session, code, out var problem) is not { } found) return problem!;
            room = found;
        }
        var result = await Change(room, outbox =>
        {
            // The wait for the gate may have closed the room, put the session into another room
            // through a parallel call, or ended its connection.
            if (room.Closed || session.Room is not null || !sessions.Contains(session.ConnectionId)) return PrivateRoomRefusals.Closed();
            if (room.Spectators.Count >= room.MaxSpectators) return PrivateRoomRefusals.Crowded(room.MaxSpectators);
            // A watcher is sent the room's messages from number 1. If the log now begins at 40,
            // messages 1 to 39 are gone and the game cannot be rebuilt. Passing this check is also
            // what makes After(0) below non-null.
            if (room.Log.First > 1) return PrivateRoomRefusals.LogTrimmed();
            session.Room = room;
            session.Watching = true;
            room.Spectators.Add(session);
            var watcher = session.ConnectionId;
            // Stamped before the log is read, so the replay for the new watcher already ends with
            // this notice. The others get it by a separate send that leaves the watcher out;
            // otherwise the watcher would receive it twice.
            var notice = SpectatorsChanged(room, session);
            outbox.Add([watcher], RoomHubNames.Room, room.Log.After(0)!);
            outbox.Add([.. room.Audience().Where(id => id != watcher)], RoomHubNames.Room, notice);
            // The watcher's messages begin at number 1, and there is no token because there is no
            // seat to take back.
            return JoinResult.Joined(room.State(session, 1, null));
        });
        if (result.Room is not null) log.LogInformation("[RoomService] {NickName} watches room {Room} ({Spectators} watching)", session.NickName, room.Name, result.Room.Spectators);
        return result;
    }

    /// <summary>
    /// Moves a seat to a new connection: the token finds the seat, and the log supplies what the
    /// client missed. For example, if the room has sent 57 messages and lastSequence is 50, the
    /// client gets 51 to 57 and then, unless the match was forfeited, its own PlayerResumed as 58.
    /// </summary>
    public async Task<JoinResult> Resume(PlayerSession session, string name, string token, long lastSequence)
    {
        if (!session.SpeaksSecond) return NeedsSecond();
        if (!RoomNames.IsValid(name, out var problem)) return JoinResult.Failed(RoomErrors.BadRoomName, problem);
        var wrongToken = JoinResult.Failed(RoomErrors.SeatRefused, $"This seat token does not hold a seat in room {name}.");
        // A malformed token is turned away before any lock or gate is taken, with the same answer
        // as a well-formed token that matches no seat.
        if (!SeatTokens.IsWellFormed(token)) return wrongToken;
        Room? room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            room = rooms.GetValueOrDefault(RoomKey(session.Game, name));
        }
        var closed = JoinResult.Failed(RoomErrors.SeatRefused, $"Room {name} is closed: its seats are no longer held.");
        if (room is null) return closed;
        var result = await Change(room, outbox =>
        {
            if (room.Closed || !sessions.Contains(session.ConnectionId)) return closed;
            if (session.Room is not null) return AlreadyInRoom(session);
            if (room.Version < ProtocolVersions.Second)
            {
                return JoinResult.Failed(RoomErrors.NeedsSecondVersion, $"Room {name} plays room-link protocol version {room.Version}: its seats are not held.");
            }
            var seat = SeatOf(room, token);
            if (seat < 0) return wrongToken;
            // Zero asks for everything from the first message, and a number equal to Log.Last
            // means that nothing was missed. Both are valid.
            if (lastSequence < 0 || lastSequence > room.Log.Last)
            {
                return JoinResult.Failed(RoomErrors.SeatRefused, $"Room {name} has sent {room.Log.Last} messages; {lastSequence} is not one of them.");
            }
            // Checked before any field is changed, so a refusal leaves the seat with its present
            // holder and the client may still try again.
            if (room.Log.After(lastSequence) is not { } replay)
            {
                return JoinResult.Failed(RoomErrors.SeatRefused, $"Room {name} no longer keeps the messages after {lastSequence}.");
            }
            var old = room.Players[seat];
            // The service may not have noticed yet that the old connection is gone. Clearing its
            // Room makes a later Remove or Leave of that session do nothing, so it cannot drop the
            // seat's new holder.
            if (old.DroppedSince is null)
            {
                old.Room = null;
                outbox.Add([old.ConnectionId], RoomHubNames.RoomClosed, $"Your seat in room {name} was taken back from another connection.");
            }
            session.Number = old.Number;
            session.Room = room;
            // The new session takes the same place in the list and the same number. SeatKeys is
            // keyed by number, so the token stays good for another return.
            room.Players[seat] = session;
            // Someone is connected again, so the time counted toward closing an empty room stops.
            room.EmptySince = null;
            room.LastActivity = MonotonicClock.Milliseconds;
            // The replay was read before PlayerResumed is stamped below, so the client receives
            // that message once, through the audience, and after the replay.
            outbox.Add([session.ConnectionId], RoomHubNames.Room, replay);
            // The referee's notices are no room messages: the seat's seed comes again, and its awaited move's time afresh.
            if (room.Referee?.Resumed(session.Number, MonotonicClock.Milliseconds) is { } seed) outbox.Add([session.ConnectionId], RoomHubNames.Referee, seed);
            // After a forfeit the seat can still be taken back and the log replayed, but the
            // others are not told, as the match is over.
            if (!room.Forfeited)
            {
                var back = new RoomPlayer(session.Number, session.NickName);
                outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.PlayerResumed, back, room.MasterNumber, Version: room.Version)));
            }
            return JoinResult.Joined(room.State(session, lastSequence + 1, token));
        });
        if (result.Room is not null)
        {
            log.LogInformation("[RoomService] {NickName} took back seat {Number} of room {Room}, replayed from {Sequence}", session.NickName, session.Number, name, lastSequence + 1);
        }
        return result;
    }

    /// <summary>
    /// Gives a place up for good, unlike Drop, which holds it. Does nothing if the session is in no
    /// room, or has left this one by the time the gate opens.
    /// </summary>
    public async Task Leave(PlayerSession session, string? reason)
    {
        Room? room;
        lock (sync) room = session.Room;
        if (room is null) return;
        var left = await Change(room, outbox =>
        {
            if (session.Room != room) return false;
            session.Room = null;
            if (session.Watching)
            {
                session.Watching = false;
                room.Spectators.Remove(session);
                // The spectator is already off the list here, so the count in the notice is the
                // new one. False is returned so that the log line below is written for players
                // only.
                outbox.Add(room.Audience(), RoomHubNames.Room, SpectatorsChanged(room, session));
                return false;
            }
            room.Players.Remove(session);
            // Without its key the seat's token matches nothing, so a player who left cannot come
            // back through Resume.
            room.SeatKeys.Remove(session.Number);
            room.LastActivity = MonotonicClock.Milliseconds;
            var leaving = new RoomPlayer(session.Number, session.NickName);
            // These values are read after the player was removed but before AfterExit can close or
            // reset the room.
            var master = room.MasterNumber;
            var version = room.Version;
            AfterExit(room);
            if (!room.Closed)
            {
                outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.PlayerLeft, leaving, master, Reason: reason, Version: version)));
            }
            return true;
        });
        if (left) log.LogInformation("[RoomService] {NickName} left room {Room}{Reason}", session.NickName, room.Name, reason is null ? "" : $": {reason}");
    }

    /// <summary>
    /// Returns null when the event was accepted, otherwise the error text for the sender. Room
    /// membership is checked twice, since the session can leave while it waits for the gate.
    /// </summary>
    public async Task<string?> Raise(PlayerSession session, byte code, JsonElement content)
    {
        const string NotInRoom = "Not in a room: join one before raising events.";
        Room? room;
        lock (sync) room = session.Room;
        if (room is null) return NotInRoom;
        return await Change(room, outbox =>
        {
            if (session.Room != room) return NotInRoom;
            if (session.Watching) return "Spectators cannot raise events.";
            if (room.Forfeited) return $"The match in room {room.Name} is over: it was forfeited.";
            return RelayEvent(room, session, code, content, outbox);
        });
    }

    /// <summary>
    /// Under the lock, within the room's change: the one place an event enters a room's order. It counts toward the
    /// start of the match, is stamped and logged, and goes to everyone in the room, the sender included. A refereed
    /// room relays what its referee rules instead; the refusal, if any, is the sender's error line.
    /// </summary>
    private string? RelayEvent(Room room, PlayerSession sender, byte code, JsonElement content, Outbox outbox)
    {
        room.LastActivity = MonotonicClock.Milliseconds;
        var player = new RoomPlayer(sender.Number, sender.NickName);
        // A JsonElement reads from the buffer of its JsonDocument, which may be disposed when the
        // call ends. The room's log keeps the event longer than that, so it needs its own copy.
        var kept = content.Clone();
        if (room.Referee is { } referee)
        {
            var ruling = referee.Judge(player, code, kept, MonotonicClock.Milliseconds);
            // Done before the refusal is looked at, because a ruling that refuses an event may
            // also carry notices or a forfeit.
            Deliver(room, ruling, outbox);
            if (ruling.Refusal is { } refusal) log.LogInformation("[Referee] Room {Room}: event {Code} of {NickName} refused: {Refusal}", room.Name, code, sender.NickName, refusal);
            return ruling.Refusal;
        }
        if (code == CardListCode) CountCardList(room, sender.Number);
        // Events carry 0 in the place where other messages carry the master's number.
        outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.Event, player, 0, code, kept)));
        Interlocked.Increment(ref events);
        return null;
    }

    // Under the lock: a card list the room relays counts toward the start of a new room's match.
    private static void CountCardList(Room room, int number)
    {
        // Counts only while the room is full and waiting to start, and each player once. With two
        // seats, a second list from player 1 leaves the count at 1; the first list from player 2
        // makes it 2 and starts the match. Clearing FullSince then takes the room out of
        // RemoveLateStarters.
        if (room.FullSince is not null && room.CardListsFrom.Add(number) && room.CardListsFrom.Count >= room.MaxPlayers)
        {
            room.Started = true;
            room.FullSince = null;
        }
    }

    // Under the lock, within the room's change: the referee's notices to single players, the relayed event, a forfeit.
    private void Deliver(Room room, RefereeRuling ruling, Outbox outbox)
    {
        // Notices are neither stamped nor logged, so a dropped player's notice is not replayed
        // later; Resume asks the referee for the seed again instead. They are queued before the
        // relayed event, so a player has them when the event arrives.
        foreach (var (number, notice) in ruling.Notices)
        {
            if (room.Players.Find(p => p.Number == number) is { DroppedSince: null } seated) outbox.Add([seated.ConnectionId], RoomHubNames.Referee, notice);
        }
        if (ruling.Relay is { } relay)
        {
            // The list counts for the sender named in the relay, which the referee decides.
            if (relay.Code == CardListCode) CountCardList(room, relay.Sender.Number);
            outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.Event, relay.Sender, 0, relay.Code, relay.Content)));
            Interlocked.Increment(ref events);
        }
        if (ruling.Forfeit is { } forfeit)
        {
            // From here on Raise refuses events, Remove no longer holds a seat, and the sweep
            // plays no time-out moves and declares no second forfeit for the room.
            room.Forfeited = true;
            log.LogInformation("[Referee] Room {Room}: {NickName} forfeits the match: {Reason}", room.Name, forfeit.Loser.NickName, forfeit.Reason);
            outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.MatchForfeited, forfeit.Loser, room.MasterNumber,
                Reason: forfeit.Reason, Version: room.Version, Winner: forfeit.Winner)));
        }
    }

    // The players of refereed rooms who let the turn time run out: the referee plays their time-out move.
    private async Task TimeOutLateMovers(long now)
    {
        Room[] due;
        // A snapshot, because the gates cannot be awaited under the lock. Rooms without a referee,
        // or whose deadline is not above zero, are passed over.
        lock (sync) due = [.. rooms.Values.Where(r => r.Referee is { Deadline: > 0 } referee && now >= referee.Deadline)];
        foreach (var room in due)
        {
            await Change(room, outbox =>
            {
                // Asked again under the gate: the match may have been forfeited, or the room may
                // have lost its referee, since the snapshot.
                if (room.Forfeited || room.Referee is not { } referee) return false;
                // A dropped player's seat has its own grace time: its turn clock waits for it.
                var mover = referee.PlayerToMove;
                if (room.Players.Find(p => p.Number == mover) is not { DroppedSince: null } late) return false;
                // Uses a fresh clock reading, since the mover may have played while this waited
                // for the gate. On null nothing is played.
                if (referee.TimeOut(MonotonicClock.Milliseconds) is not { } ruling) return false;
                if (ruling.Relay is { } relay)
                {
                    log.LogInformation("[Referee] Room {Room}: {NickName}'s turn time ran out; the service played event {Code} for them (time-out {Count} in a row)",
                        room.Name, late.NickName, relay.Code, referee.TimeOutsOf(mover));
                }
                Deliver(room, ruling, outbox);
                return true;
            });
        }
    }

    /// <summary>
    /// Every sweep: closes connections that never said hello, removes the players who let a new room's start deadline
    /// pass, forfeits the matches whose dropped player did not come back in time, closes started rooms whose seats
    /// stayed empty for the grace time, and rooms in which nothing happened.
    /// </summary>
    public async Task Sweep()
    {
        // One reading serves all steps. Forfeits come before time-outs, so a match forfeited in
        // this sweep gets no time-out move.
        var now = MonotonicClock.Milliseconds;
        sessions.CloseUngreeted(now);
        await RemoveLateStarters(now);
        await ForfeitAbandoned(now);
        await TimeOutLateMovers(now);
        await CloseIdleRooms(now);
    }

    /// <summary>
    /// Handles rooms that filled up but did not get a card list from each player in time. The late
    /// players are removed and the others wait for new opponents.
    /// </summary>
    private async Task RemoveLateStarters(long now)
    {
        var deadline = (long)options.MatchStartDeadline.TotalMilliseconds;
        Room[] due;
        // The limit itself counts as late: with a deadline of 30 seconds and FullSince at 100000,
        // the room is due from 130000 on.
        lock (sync) due = [.. rooms.Values.Where(r => r.FullSince is { } since && now - since >= deadline)];
        var seconds = options.MatchStartDeadline.TotalSeconds;
        foreach (var room in due)
        {
            var removed = await Change(room, outbox =>
            {
                // While waiting for the gate, the last list may have arrived and cleared
                // FullSince, or the room may have emptied and filled again. A newer FullSince
                // makes the difference too small, so the new match keeps its full time.
                if (room.FullSince is not { } since || now - since < deadline) return [];
                // Copied to an array because the loop below removes from Players and AfterExit may
                // clear CardListsFrom.
                var late = room.Players.Where(p => !room.CardListsFrom.Contains(p.Number)).ToArray();
                foreach (var player in late)
                {
                    room.Players.Remove(player);
                    room.SeatKeys.Remove(player.Number);
                    player.Room = null;
                    // Sent to the one connection, as the player is no longer in the room's
                    // audience.
                    outbox.Add([player.ConnectionId], RoomHubNames.RoomClosed, $"You were taken out of the room: your game did not start the match within {seconds:0.#} seconds.");
                }
                room.LastActivity = now;
                AfterExit(room);
                if (room.Closed) return late;
                // A second loop, run after all late players are out, so they are not sent each
                // other's PlayerLeft. If the room closed, nobody is left to tell and the loop is
                // not reached.
                foreach (var player in late)
                {
                    var leaving = new RoomPlayer(player.Number, player.NickName);
                    outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.PlayerLeft, leaving, room.MasterNumber,
                        Reason: $"did not start the match within {seconds:0.#} seconds", Version: room.Version)));
                }
                return late;
            });
            foreach (var player in removed)
            {
                log.LogInformation("[RoomService] {NickName} removed from room {Room}: no card list within {Seconds:0.#} s", player.NickName, room.Name, seconds);
            }
        }
    }

    /// <summary>
    /// Ends matches in which a dropped player stayed away for the grace time while someone else is
    /// still connected. Where nobody is connected there is no winner; CloseIdleRooms closes that
    /// room instead.
    /// </summary>
    private async Task ForfeitAbandoned(long now)
    {
        Room[] due;
        lock (sync) due = [.. rooms.Values.Where(r => !r.Forfeited && r.Players.Any(p => GraceOver(r, p, now)))];
        foreach (var room in due)
        {
            var loser = await Change(room, outbox =>
            {
                // Looks through Players afresh: a player who came back through Resume has been
                // replaced there by a new session, whose DroppedSince is not set.
                if (room.Forfeited || room.Players.FirstOrDefault(p => GraceOver(room, p, now)) is not { } gone || !room.Connected.Any()) return null;
                Forfeit(room, gone, $"{gone.NickName} did not come back within {room.Grace.TotalSeconds:0} s", outbox);
                return gone;
            });
            if (loser is not null) log.LogInformation("[RoomService] Room {Room}: {NickName} forfeits, not back within {Seconds:0} s", room.Name, loser.NickName, room.Grace.TotalSeconds);
        }
    }

    /// <summary>
    /// False for a connected player, whose DroppedSince is null. With a grace of 60 seconds, a
    /// player dropped at 10000 is over it from 70000 on.
    /// </summary>
    private static bool GraceOver(Room room, PlayerSession player, long now) =>
        player.DroppedSince is { } since && now - since >= room.Grace.TotalMilliseconds;

    /// <summary>Under the lock, within the room's change: the match ends, won by the player still connected.</summary>
    private static void Forfeit(Room room, PlayerSession loser, string reason, Outbox outbox)
    {
        room.Forfeited = true;
        // First throws if nobody but the loser is connected, so the caller must have checked this,
        // as ForfeitAbandoned does.
        var winner = room.Connected.First(p => p != loser).Number;
        var player = new RoomPlayer(loser.Number, loser.NickName);
        outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.MatchForfeited, player, room.MasterNumber,
            Reason: reason, Version: room.Version, Winner: winner)));
    }

    // Under the lock, within the room's change: the seat is held, and the others are told for how long.
    private void Drop(Room room, PlayerSession session, Outbox outbox)
    {
        var now = MonotonicClock.Milliseconds;
        // Set before Connected is asked below, so that this player no longer counts as connected.
        // The session stays in Players with its seat key, which is what Resume looks for.
        session.DroppedSince = now;
        room.LastActivity = now;
        // Starts the empty time when the last connected player drops; an earlier start is kept.
        if (!room.Connected.Any()) room.EmptySince ??= now;
        var player = new RoomPlayer(session.Number, session.NickName);
        var grace = (int)room.Grace.TotalSeconds;
        outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.PlayerDropped, player, room.MasterNumber,
            Version: room.Version, GraceSeconds: grace)));
        log.LogInformation("[RoomService] {NickName} lost the connection in room {Room}; the seat is held for {Seconds} s", session.NickName, room.Name, grace);
    }

    /// <summary>
    /// Stamps a message into the room's order, so it must run inside the room's change, and after
    /// the spectator list was altered, as the count is read here. Spectators have no player number
    /// and appear as 0.
    /// </summary>
    private static RoomMessage SpectatorsChanged(Room room, PlayerSession spectator)
    {
        var watcher = new RoomPlayer(0, spectator.NickName);
        var count = room.Spectators.Count;
        return room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.SpectatorsChanged, watcher, room.MasterNumber, Version: room.Version, Spectators: count));
    }

    // Under the lock, after a player left a room: a room that never started waits for a new opponent, or closes
    // with its last player; a started match keeps its seats for the grace time.
    private void AfterExit(Room room)
    {
        // With nobody connected, a started room begins its empty time and a room that never
        // started closes once its last player is gone. A joiner still waiting for the gate then
        // finds Closed set in Enter and is refused.
        if (!room.Connected.Any())
        {
            if (room.Started) room.EmptySince ??= MonotonicClock.Milliseconds;
            else if (room.Players.Count == 0) Close(room, "empty");
            return;
        }
        if (room.Started) return;
        // Back to waiting for an opponent: lists already sent no longer count, and Enter asks for
        // a new referee when the room is full again.
        room.Referee = null;
        room.WasFull = false;
        room.FullSince = null;
        room.CardListsFrom.Clear();
    }

    /// <summary>Closes the rooms in which nothing happened for the idle timeout, and started rooms empty past the grace time.</summary>
    private async Task CloseIdleRooms(long now)
    {
        // A room whose last activity is at or before this time is idle. With a timeout of 600000
        // ms and now at 1000000 the limit is 400000: a room last active at 400000 is closed, one
        // at 400001 stays.
        var limit = now - (long)options.IdleRoomTimeout.TotalMilliseconds;
        List<(Room Room, string[] Audience)> idle = [];
        lock (sync)
        {
            // Collected first and closed after the loop, because Close removes from the map being
            // walked.
            List<Room> abandoned = [];
            foreach (var room in rooms.Values)
            {
                if (!room.Connected.Any() && room.EmptySince is { } empty && now - empty >= room.Grace.TotalMilliseconds)
                {
                    abandoned.Add(room);
                    continue;
                }
                if (room.LastActivity > limit) continue;
                // The audience is taken before the lists are cleared, or there would be nobody
                // left to send the closing message to.
                idle.Add((room, room.Audience()));
                foreach (var player in room.Players.Concat(room.Spectators)) player.Room = null;
                room.Players.Clear();
                room.Spectators.Clear();
            }
            foreach (var room in abandoned) Close(room, "both seats empty past the grace time");
            foreach (var (room, _) in idle) Close(room, "idle");
        }
        foreach (var (room, audience) in idle)
        {
            await SendTo(audience, RoomHubNames.RoomClosed, $"Room {room.Name} was closed after {options.IdleRoomTimeout.TotalMinutes:0.#} idle minutes.");
        }
    }

    /// <summary>
    /// Second half of each join: the caller has raised Pending and released the lock. Seats the
    /// session, gives it a token if its protocol allows one, and starts the match handshake when
    /// the room becomes full.
    /// </summary>
    private async Task<JoinResult> Enter(Room room, PlayerSession session)
    {
        var result = await Change(room, outbox =>
        {
            // Lowered before any check, so a refused entry gives its reservation back as well.
            room.Pending--;
            if (room.Closed || session.Room is not null || !sessions.Contains(session.ConnectionId) || !room.SpeaksWith(session))
            {
                // Worked out before Close, which sets Closed and would change the answer.
                var unspoken = !room.Closed && !room.SpeaksWith(session);
                // Removes a room that was opened for a join that failed. With two joiners on the
                // way, the first failure leaves Pending at 1 and the room open; the second brings
                // it to 0 and closes it.
                if (room.Players.Count == 0 && room.Pending == 0 && !room.Started) Close(room, "empty");
                return unspoken ? NoCommonVersion(room, session) : JoinResult.Failed(RoomErrors.RoomFull, $"Room {room.Name} closed while joining it.");
            }
            session.Number = room.TakeNumber();
            session.Room = room;
            room.Players.Add(session);
            string? token = null;
            // Clients of the first version get no token and no key, as they cannot call Resume.
            // The room stores the key, and the token goes back to the client in the result.
            if (session.SpeaksSecond)
            {
                (token, var key) = SeatKeys.Issue();
                room.SeatKeys[session.Number] = key;
            }
            if (room.Players.Count >= room.MaxPlayers)
            {
                room.WasFull = true;
                // Starts the time in which each player must send a card list; see
                // RemoveLateStarters.
                room.FullSince = MonotonicClock.Milliseconds;
                room.CardListsFrom.Clear();
                // May be null; the room then has no referee and RelayEvent passes events on
                // unjudged.
                room.Referee = refereeing.For(room, log);
                // Each player's first dealing seed is there before the entry that starts the card-list handshake.
                if (room.Referee is { } referee) Deliver(room, referee.Begin(), outbox);
            }
            room.LastActivity = MonotonicClock.Milliseconds;
            // Stamped after the player was added, so the entrant receives its own entry. That
            // entry's number is also where its messages begin: a player whose entry is message 5
            // is not sent 1 to 4.
            var entered = room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.PlayerEntered, new RoomPlayer(session.Number, session.NickName), room.MasterNumber,
                Version: room.Version));
            outbox.Add(room.Audience(), RoomHubNames.Room, entered);
            return JoinResult.Joined(room.State(session, entered.Sequence, token));
        });
        if (result.Room is { } state)
        {
            log.LogInformation("[RoomService] {NickName} entered room {Room} as player {Number}, protocol {Version}", session.NickName, room.Name, session.Number, state.Version);
        }
        return result;
    }

    /// <summary>
    /// Runs <paramref name="change"/> under the room's gate and the registry's lock, then sends what it gathered
    /// before the gate opens: the next change of the room is stamped and sent after these.
    /// </summary>
    private async Task<T> Change<T>(Room room, Func<Outbox, T> change)
    {
        // Waited for asynchronously because the gate stays closed during the sends, where a lock
        // cannot be held. The callback runs synchronously and must not call Change itself: for the
        // same room that would wait for its own gate.
        await room.Gate.WaitAsync();
        try
        {
            var outbox = new Outbox();
            T result;
            // If the callback throws, nothing is sent and the gate still opens, but fields it had
            // already changed stay changed.
            lock (sync) result = change(outbox);
            foreach (var (to, method, messages) in outbox.Sends)
            {
                foreach (var message in messages) await SendTo(to, method, message);
            }
            // Returned only after the sends were awaited, so a join's messages are handed to the
            // sender before its caller sees the result.
            return result;
        }
        finally
        {
            room.Gate.Release();
        }
    }

    // By connection id, not the hub's send to a list of connections: that looks at every connection of the node,
    // which at thousands of rooms cost more than everything else an event does.
    private Task SendTo(string[] recipients, string method, object message) => roomSender.Send(recipients, method, message);

    // Under the lock: the seat the token was given for, or -1; every seat's key is compared, whichever matches.
    private static int SeatOf(Room room, string token)
    {
        var seat = -1;
        for (var i = 0; i < room.Players.Count; i++)
        {
            // A seat without a key, such as that of a first-version client, matches no token.
            if (room.SeatKeys.TryGetValue(room.Players[i].Number, out var key) && SeatKeys.Matches(key, token)) seat = i;
        }
        return seat;
    }

    // Under the lock: the private room a typed code names for this client's game, or null with the refusal.
    private Room? PrivateRoom(PlayerSession session, string? typed, out JoinResult? refusal)
    {
        refusal = null;
        if (RoomCodes.Normalize(typed) is not { } code)
        {
            refusal = PrivateRoomRefusals.NotACode();
            return null;
        }
        // A code that belongs to another game's room gets the same answer as an unknown one.
        if (privateRooms.TryGetValue(code, out var room) && room.Game == session.Game && !room.Closed) return room;
        refusal = PrivateRoomRefusals.WrongCode(code);
        return null;
    }

    // Under the lock.
    private Room Open(PlayerSession session, string name, int maxPlayers, string? code)
    {
        // The caller must have made sure that the name is free and OpenLimit is null: the entries
        // below are written without a check.
        var room = new Room(session.Game, name, maxPlayers, session, options, code);
        rooms[RoomKey(session.Game, name)] = room;
        // Both counts belong to the opener and stay until the room closes, even if the opener has
        // left it. Close lowers them through room.Opener and room.OpenerAddress.
        session.RoomsOpened++;
        roomsByAddress[session.Address] = roomsByAddress.GetValueOrDefault(session.Address) + 1;
        // A private room is kept out of openRooms, so JoinRandom cannot find it.
        if (code is not null) privateRooms[code] = room;
        else
        {
            if (!openRooms.TryGetValue(session.Game, out var open)) openRooms[session.Game] = open = [];
            open.Add(room);
        }
        log.LogInformation("[RoomService] Room {Room} created for {Game}{Private} ({Rooms} rooms)", name, session.Game, code is null ? "" : ", private", rooms.Count);
        return room;
    }

    // Under the lock: why this session may not open another room, if it may not.
    private string? OpenLimit(PlayerSession session)
    {
        // Checks the node, then the connection, then the address, and returns the first limit
        // reached, or null when the room may be opened.
        if (rooms.Count >= options.MaxRooms) return $"The service holds its most rooms ({options.MaxRooms}); try again later.";
        // RoomsOpened falls when a room closes, so this limits rooms open at once: with a limit of
        // 3, a fourth is refused until one of the three is closed.
        if (session.RoomsOpened >= options.MaxRoomsPerConnection)
        {
            return $"This connection has {session.RoomsOpened} rooms open, the most one connection may open.";
        }
        // The exemption covers the address limit only; local connections still meet the two limits
        // above.
        var exempt = options.LoopbackExempt && IPAddress.IsLoopback(session.Address);
        return !exempt && roomsByAddress.GetValueOrDefault(session.Address) >= options.MaxRoomsPerAddress
            ? $"Your address has {options.MaxRoomsPerAddress} rooms open, the most one address may open."
            : null;
    }

    // Under the lock.
    private void Close(Room room, string why)
    {
        // A second call must do nothing, or it would lower the opener's counts twice for one room.
        if (room.Closed) return;
        // Changes already waiting for the gate still hold a reference to this room, and this flag
        // tells them that it is gone.
        room.Closed = true;
        rooms.Remove(RoomKey(room.Game, room.Name));
        if (room.Code is not null) privateRooms.Remove(room.Code);
        room.Opener.RoomsOpened--;
        var address = room.OpenerAddress;
        // With 2 rooms the count becomes 1; with 1 the entry itself goes.
        if (roomsByAddress.GetValueOrDefault(address) <= 1) roomsByAddress.Remove(address);
        else roomsByAddress[address]--;
        if (openRooms.TryGetValue(room.Game, out var open))
        {
            // A private room is not in this list, and removing a missing item does nothing.
            open.Remove(room);
            if (open.Count == 0) openRooms.Remove(room.Game);
        }
        log.LogInformation("[RoomService] Room {Room} removed ({Why}; {Rooms} rooms)", room.Name, why, rooms.Count);
    }

    /// <summary>
    /// The line break keeps the two parts apart: game "ab" with name "c" and game "a" with name
    /// "bc" give different keys.
    /// </summary>
    private static string RoomKey(string game, string name) => $"{game}\n{name}";

    // Under the lock.
    private static JoinResult NoCommonVersion(Room room, PlayerSession session) =>
        JoinResult.Failed(RoomErrors.NoCommonVersion,
            $"Room {room.Name} plays room-link protocol version {room.Version}; this client speaks {string.Join(" and ", session.Protocols)}.");

    /// <summary>
    /// Reads the session's room and watching state, so it is called under the lock.
    /// </summary>
    private static JoinResult AlreadyInRoom(PlayerSession session) =>
        JoinResult.Failed(RoomErrors.AlreadyInRoom, session.Watching ? $"Watching room {session.Room?.Name}; leave it first." : $"Already in room {session.Room?.Name}; leave it first.");

    public static JoinResult NeedsSecond() =>
        JoinResult.Failed(RoomErrors.NeedsSecondVersion,
            $"Private rooms, watching and taking a seat back need room-link protocol version {ProtocolVersions.Second}; this client speaks version {ProtocolVersions.First} only.");
}
