using System.Text.Json;

namespace CardBattle.Roomlink.Protocol;

/// <summary>The service's answer to <see cref="RoomHubNames.Hello"/>: the limits it will hold the client to.</summary>
public sealed record Welcome(int MaxMessageBytes, int EventsPerSecond, int MaxNickNameLength);

/// <summary>A player of a room: its number there (1 for the room's first player, never reused) and its nickname.</summary>
public sealed record RoomPlayer(int Number, string NickName);

/// <summary>
/// The room a client has just joined: its own number, the master client's number, the players, and the sequence
/// number of the notice of its own entry, the first message of the room it receives, and the protocol version the
/// room plays (<see cref="ProtocolVersions"/>; 0 from a service that predates versions, which means version 1).
/// </summary>
public sealed record RoomState(string Name, int MaxPlayers, int LocalNumber, int MasterNumber, RoomPlayer[] Players, long FirstSequence, int Version = ProtocolVersions.First);

/// <summary>A join's outcome: the room, or an error code with a message that says what was wrong.</summary>
public sealed record JoinResult(RoomState? Room, short ErrorCode, string? Error)
{
    public static JoinResult Joined(RoomState room) => new(room, 0, null);

    public static JoinResult Failed(short code, string error) => new(null, code, error);
}

public enum RoomMessageKind
{
    PlayerEntered = 1,
    PlayerLeft = 2,
    Event = 3,
}

/// <summary>
/// One message of a room's ordered stream. The service stamps the sequence (one counter per room) and the player:
/// the one who entered or left, or the sender of the event; clients never name themselves as sender. An entry or an
/// exit carries the protocol version the room plays from then on.
/// </summary>
public sealed record RoomMessage(
    long Sequence,
    RoomMessageKind Kind,
    RoomPlayer Player,
    int MasterNumber,
    byte Code = 0,
    JsonElement? Content = null,
    string? Reason = null,
    int Version = ProtocolVersions.First);

/// <summary>The error codes of a failed join.</summary>
public static class RoomErrors
{
    public const short NoRandomRoom = 32760;
    public const short RoomFull = 32765;
    public const short TooManyRooms = 32762;
    public const short NotIntroduced = 32761;
    public const short AlreadyInRoom = 32763;
    public const short BadRoomName = 32764;
    public const short NoCommonVersion = 32759;
}
