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

    /// <summary>Service to client: a <see cref="RoomMessage"/> of the client's room, in the room's sequence order.</summary>
    public const string Room = "Room";

    /// <summary>Service to client: (reason); the service took the client out of its room.</summary>
    public const string RoomClosed = "RoomClosed";
}
