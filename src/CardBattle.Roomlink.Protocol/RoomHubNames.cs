namespace CardBattle.Roomlink.Protocol;

/// <summary>The hub's address and the names of its methods and of the callbacks it makes on clients.</summary>
public static class RoomHubNames
{
    public const string Path = "/roomlink";
    public const string HealthPath = "/health";

    /// <summary>Client to service: (version, content hash, nickname) → <see cref="Welcome"/>; must come first.</summary>
    public const string Hello = "Hello";

    /// <summary>
    /// Client to service: (version, content hash, nickname, protocol versions it speaks) → <see cref="Welcome"/>; in
    /// place of <see cref="Hello"/>, which speaks version 1 only.
    /// </summary>
    public const string HelloSpeaking = "HelloSpeaking";

    /// <summary>Client to service: () → <see cref="JoinResult"/>; a random open room of this version and content.</summary>
    public const string JoinRandomRoom = "JoinRandomRoom";

    /// <summary>Client to service: (room name, maximum players) → <see cref="JoinResult"/>.</summary>
    public const string JoinOrCreateRoom = "JoinOrCreateRoom";

    /// <summary>Client to service: (reason or none); the others see the player leave with the reason.</summary>
    public const string LeaveRoom = "LeaveRoom";

    /// <summary>Client to service: (code, content); delivered to every player of the room, the sender included.</summary>
    public const string RaiseEvent = "RaiseEvent";

    /// <summary>
    /// Client to service, version 2: () → <see cref="JoinResult"/>; opens a room of two that no quick match finds,
    /// reached only through the code in <see cref="RoomState.Code"/>.
    /// </summary>
    public const string CreatePrivateRoom = "CreatePrivateRoom";

    /// <summary>Client to service, version 2: (room code) → <see cref="JoinResult"/>; takes the private room's free seat.</summary>
    public const string JoinWithCode = "JoinWithCode";

    /// <summary>
    /// Client to service, version 2: (room code) → <see cref="JoinResult"/> with <see cref="RoomState.Watching"/>; the
    /// room's messages from its first one follow, and every later one, but the spectator never takes a seat or raises events.
    /// </summary>
    public const string WatchWithCode = "WatchWithCode";

    /// <summary>
    /// Client to service, version 2: (room name, seat token, last sequence seen or 0) → <see cref="JoinResult"/>; takes
    /// back the seat the token was given for, and the room's messages after the last one seen follow, then the rest.
    /// </summary>
    public const string ResumeSeat = "ResumeSeat";

    /// <summary>Service to client: a <see cref="RoomMessage"/> of the client's room, in the room's sequence order.</summary>
    public const string Room = "Room";

    /// <summary>Service to one client of a refereed version-2 room: a <see cref="RefereeNotice"/> for that player alone.</summary>
    public const string Referee = "Referee";

    /// <summary>Service to client: (reason); the service took the client out of its room.</summary>
    public const string RoomClosed = "RoomClosed";
}
