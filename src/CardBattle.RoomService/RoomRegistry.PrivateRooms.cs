/*
 * Opens private rooms, seats a second player by code and lets spectators in by the same code.
 * Creating and joining reserve a place under the lock by raising Pending, then leave the seating
 * to Enter. Watching takes no place: it finds the room under the lock, then does its work in
 * Change, which collects the outgoing messages in an outbox. PrivateRoom does the code lookup for
 * both joining and watching.
 */
using CardBattle.Roomlink.Protocol;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>Private rooms, reached by their code only, and the spectators who watch them.</summary>
internal sealed partial class RoomRegistry
{
    public async Task<JoinResult> CreatePrivate(PlayerSession session)
    {
        if (!session.SpeaksSecond) return NeedsSecond();
        Room room;
        lock (sync)
        {
            if (session.Room is not null) return AlreadyInRoom(session);
            if (OpenLimit(session) is { } limit) return JoinResult.Failed(RoomErrors.TooManyRooms, limit);
            string code;
            // The draw and the opening share one hold of the lock, so no other room can take the
            // code in between.
            do code = PrivateCodes.Draw();
            while (privateRooms.ContainsKey(code));
            room = Open(session, Guid.NewGuid().ToString(), 2, code);
            // Counts the opener against the two places before Enter seats them; HasPlace adds
            // Pending to the seated players, so one seated and one pending already make the room
            // full.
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
            // Both paths of PrivateRoom that return null set the refusal, hence the null-forgiving
            // operator.
            if (PrivateRoom(session, code, out var problem) is not { } found) return problem!;
            if (!found.HasPlace) return PrivateRoomRefusals.NoFreeSeat();
            if (!found.SpeaksWith(session)) return NoCommonVersion(found, session);
            room = found;
            room.Pending++;
        }
        return await Enter(room, session);
    }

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
            // Checked again because the lock was released after the lookup: meanwhile the room may
            // have closed, or this session may have entered a room or disconnected.
            if (room.Closed || session.Room is not null || !sessions.Contains(session.ConnectionId)) return PrivateRoomRefusals.Closed();
            if (room.Spectators.Count >= room.MaxSpectators) return PrivateRoomRefusals.Crowded(room.MaxSpectators);
            // A watcher is replayed the room from message 1, so it is refused once that message
            // has been dropped. An empty log reports First as 1 and passes.
            if (room.Log.First > 1) return PrivateRoomRefusals.LogTrimmed();
            session.Room = room;
            session.Watching = true;
            room.Spectators.Add(session);
            var watcher = session.ConnectionId;
            // The spectator is added before this, so the count includes them. The notice is
            // stamped before the log is read, so the watcher gets it with the replay and is left
            // out of the separate send to the others.
            var notice = SpectatorsChanged(room, session);
            outbox.Add([watcher], RoomHubNames.Room, room.Log.After(0)!);
            outbox.Add([.. room.Audience().Where(id => id != watcher)], RoomHubNames.Room, notice);
            return JoinResult.Joined(room.State(session, 1, null));
        });
        if (result.Room is not null) log.LogInformation("[RoomService] {NickName} watches room {Room} ({Spectators} watching)", session.NickName, room.Name, result.Room.Spectators);
        return result;
    }

    private static RoomMessage SpectatorsChanged(Room room, PlayerSession spectator)
    {
        // Number 0 marks someone without a seat, as State does for a watching session.
        var watcher = new RoomPlayer(0, spectator.NickName);
        var count = room.Spectators.Count;
        return room.Stamp(seq => new RoomMessage(seq, RoomMessageKind.SpectatorsChanged, watcher, room.MasterNumber, Version: room.Version, Spectators: count));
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
        // A code belonging to another game's room or to a closed one gets the same refusal as an
        // unknown code.
        if (privateRooms.TryGetValue(code, out var room) && room.Game == session.Game && !room.Closed) return room;
        refusal = PrivateRoomRefusals.WrongCode(code);
        return null;
    }
}
