/*
 * Keeps a seat for a player whose connection drops, gives it back to whoever brings its token, and
 * ends the match when the grace time runs out. Drop marks the session with DroppedSince but leaves
 * it in Players; Resume later puts a new session in the same position, and ForfeitAbandoned looks
 * for marks that are too old. Changes to a room and the messages about them are made together
 * inside Change, which fills an outbox. Whatever was read under an earlier hold of the lock is
 * therefore checked again there.
 */
using CardBattle.Roomlink.Protocol;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>Seats of a version-2 match held through a drop: taken back with their token, or forfeited after the grace time.</summary>
internal sealed partial class RoomRegistry
{
    public async Task<JoinResult> Resume(PlayerSession session, string name, string token, long lastSequence)
    {
        if (!session.SpeaksSecond) return NeedsSecond();
        if (!RoomNames.IsValid(name, out var problem)) return JoinResult.Failed(RoomErrors.BadRoomName, problem);
        // A malformed token and one that matches no seat get this same answer.
        var wrongToken = JoinResult.Failed(RoomErrors.SeatRefused, $"This seat token does not hold a seat in room {name}.");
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
            // With Last at 10, a client may claim 0 to 10; 10 means it missed nothing and gets an
            // empty replay, while 11 is refused.
            if (lastSequence < 0 || lastSequence > room.Log.Last)
            {
                return JoinResult.Failed(RoomErrors.SeatRefused, $"Room {name} has sent {room.Log.Last} messages; {lastSequence} is not one of them.");
            }
            // With 5 as the oldest message held, 4 can still be resumed from but 3 cannot. The
            // replay is read before PlayerResumed is stamped, so that notice reaches the player
            // once, through the audience. Up to here nothing has been changed, so a refusal leaves
            // the seat as it was.
            if (room.Log.After(lastSequence) is not { } replay)
            {
                return JoinResult.Failed(RoomErrors.SeatRefused, $"Room {name} no longer keeps the messages after {lastSequence}.");
            }
            var old = room.Players[seat];
            // The seat's earlier connection may still count as connected; it is detached from the
            // room and told so, since its session is about to be replaced.
            if (old.DroppedSince is null)
            {
                old.Room = null;
                outbox.Add([old.ConnectionId], RoomHubNames.RoomClosed, $"Your seat in room {name} was taken back from another connection.");
            }
            // The new session takes the old number and list position, so the seat's key, stored by
            // number, still fits, and a returning master at position 0 stays master.
            session.Number = old.Number;
            session.Room = room;
            room.Players[seat] = session;
            room.EmptySince = null;
            room.LastActivity = MonotonicClock.Milliseconds;
            outbox.Add([session.ConnectionId], RoomHubNames.Room, replay);
            // The referee's notices are no room messages: the seat's seed comes again, and its awaited move's time afresh.
            if (room.Referee?.Resumed(session.Number, MonotonicClock.Milliseconds) is { } seed) outbox.Add([session.ConnectionId], RoomHubNames.Referee, seed);
            // After a forfeit no return is announced; the player still gets the replay, including
            // the forfeit message if it had not seen it.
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

    private async Task ForfeitAbandoned(long now)
    {
        Room[] due;
        // The due rooms are copied out because Change has to be awaited, which is not allowed
        // inside a lock.
        lock (sync) due = [.. rooms.Values.Where(r => !r.Forfeited && r.Players.Any(p => GraceOver(r, p, now)))];
        foreach (var room in due)
        {
            var loser = await Change(room, outbox =>
            {
                // The player may have resumed since the rooms were listed. With nobody connected
                // there is no winner, so the room is left alone; if one player then returns, a
                // later pass can forfeit the other.
                if (room.Forfeited || room.Players.FirstOrDefault(p => GraceOver(room, p, now)) is not { } gone || !room.Connected.Any()) return null;
                Forfeit(room, gone, $"{gone.NickName} did not come back within {room.Grace.TotalSeconds:0} s", outbox);
                return gone;
            });
            if (loser is not null) log.LogInformation("[RoomService] Room {Room}: {NickName} forfeits, not back within {Seconds:0} s", room.Name, loser.NickName, room.Grace.TotalSeconds);
        }
    }

    /// <summary>
    /// A connected player has no DroppedSince and is never over. With a grace of 60 s and a drop at
    /// 10,000 ms, this turns true at exactly 70,000 ms.
    /// </summary>
    private static bool GraceOver(Room room, PlayerSession player, long now) =>
        player.DroppedSince is { } since && now - since >= room.Grace.TotalMilliseconds;

    /// <summary>Under the lock, within the room's change: the match ends, won by the player still connected.</summary>
    private static void Forfeit(Room room, PlayerSession loser, string reason, Outbox outbox)
    {
        room.Forfeited = true;
        // First throws when no other player is connected, so the caller must have made sure that
        // someone is.
        var winner = room.Connected.First(p => p != loser).Number;
        var player = new RoomPlayer(loser.Number, loser.NickName);
        outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.MatchForfeited, player, room.MasterNumber,
            Reason: reason, Version: room.Version, Winner: winner)));
    }

    // Under the lock, within the room's change: the seat is held, and the others are told for how long.
    private void Drop(Room room, PlayerSession session, Outbox outbox)
    {
        var now = MonotonicClock.Milliseconds;
        // Set before Connected and Audience are read, so the lost connection no longer counts as
        // present and is not sent the notice.
        session.DroppedSince = now;
        room.LastActivity = now;
        // Keeps an earlier time if one is already set, so the room's empty time is not restarted.
        if (!room.Connected.Any()) room.EmptySince ??= now;
        var player = new RoomPlayer(session.Number, session.NickName);
        var grace = (int)room.Grace.TotalSeconds;
        outbox.Add(room.Audience(), RoomHubNames.Room, room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.PlayerDropped, player, room.MasterNumber,
            Version: room.Version, GraceSeconds: grace)));
        log.LogInformation("[RoomService] {NickName} lost the connection in room {Room}; the seat is held for {Seconds} s", session.NickName, room.Name, grace);
    }

    // Under the lock: the seat the token was given for, or -1; every seat's key is compared, whichever matches.
    private static int SeatOf(Room room, string token)
    {
        var seat = -1;
        for (var i = 0; i < room.Players.Count; i++)
        {
            // Keys are found by player number, not position; a seat without a key cannot match.
            if (room.SeatKeys.TryGetValue(room.Players[i].Number, out var key) && SeatKeys.Matches(key, token)) seat = i;
        }
        return seat;
    }
}
