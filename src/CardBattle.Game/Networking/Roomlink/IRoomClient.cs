using CardBattle.Roomlink.Protocol;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// The room service's client as the room-service gateway sees it. Requests return at once; what the service answers
/// comes back through the <see cref="IRoomClientListener"/> on the game world's thread, between frames, never from
/// another thread. The state below changes only together with those callbacks.
/// </summary>
public interface IRoomClient : IDisposable
{
    /// <summary>Connected to the service and introduced to it.</summary>
    bool IsConnected { get; }

    bool InRoom { get; }

    /// <summary>This client is the first player of its room.</summary>
    bool IsMasterClient { get; }

    /// <summary>The room-link protocol version the room plays (<see cref="ProtocolVersions"/>); version 1 outside a room.</summary>
    int Protocol { get; }

    /// <summary>This client's player number in its room; 0 outside a room.</summary>
    int LocalNumber { get; }

    /// <summary>The players of the room, this client included, in order of entry; empty outside a room.</summary>
    IReadOnlyList<RoomPlayer> Players { get; }

    /// <summary>Connects and introduces this client; reports <see cref="IRoomClientListener.OnConnectedToMaster"/> or a failure.</summary>
    void Connect();

    /// <summary>Leaves the room (telling the others <paramref name="reason"/>) and closes the connection.</summary>
    void Disconnect(string? reason = null);

    /// <summary>False when the request cannot be sent (not connected, or already in a room).</summary>
    bool JoinRandomRoom();

    bool JoinOrCreateRoom(string name, int maxPlayers);

    /// <summary>Sends an event to every player of the room, this client included; false when it cannot be sent.</summary>
    bool RaiseEvent(byte code, object?[] content);

    /// <summary>The room's name while in a room (the service's name for a private one); none outside.</summary>
    string? RoomName => null;

    /// <summary>The secret that takes this seat back after a drop (room-link version 2); none for a spectator or outside a room.</summary>
    string? SeatToken => null;

    /// <summary>The private room's code while in one.</summary>
    string? RoomCode => null;

    /// <summary>The room master's player number; 0 outside a room.</summary>
    int MasterNumber => 0;

    /// <summary>This client watches its room and holds no seat.</summary>
    bool IsWatching => false;

    /// <summary>How long the room holds a dropped seat of a started match, in seconds; 0 when it holds none.</summary>
    int GraceSeconds => 0;

    /// <summary>How many watch the room now.</summary>
    int Spectators => 0;

    /// <summary>The sequence number of the last room message handed to the listener; 0 before the first.</summary>
    long LastSequence => 0;

    /// <summary>Opens a room of two that only its code finds (version 2); false when the request cannot be sent.</summary>
    bool CreatePrivateRoom() => false;

    /// <summary>Takes the free seat of the private room with <paramref name="code"/> (version 2).</summary>
    bool JoinWithCode(string code) => false;

    /// <summary>Watches the private room with <paramref name="code"/> from its first message on (version 2).</summary>
    bool WatchWithCode(string code) => false;

    /// <summary>Takes back the seat <paramref name="seatToken"/> holds in <paramref name="roomName"/>; the messages after <paramref name="lastSequence"/> follow.</summary>
    bool ResumeSeat(string roomName, string seatToken, long lastSequence) => false;
}
