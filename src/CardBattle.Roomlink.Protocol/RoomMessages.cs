using System.Text.Json;

namespace CardBattle.Roomlink.Protocol;

/// <summary>The service's answer to <see cref="RoomHubNames.Hello"/>: the limits it will hold the client to.</summary>
public sealed record Welcome(int MaxMessageBytes, int EventsPerSecond, int MaxNickNameLength);

/// <summary>A player of a room: its number there (1 for the room's first player, never reused) and its nickname.</summary>
public sealed record RoomPlayer(int Number, string NickName);

/// <summary>
/// The room a client has just joined: its own number, the master client's number, the players, and the sequence
/// number of the first message of the room it receives (the notice of its own entry; after a resume or a watch, the
/// first message replayed from the room's log), and the protocol version the room plays (<see cref="ProtocolVersions"/>;
/// 0 from a service that predates versions, which means version 1).
/// </summary>
/// <param name="SeatToken">
/// Version 2: the secret that takes this seat back with <see cref="RoomHubNames.ResumeSeat"/> (<see cref="SeatTokens"/>);
/// null for a spectator and for a client that speaks version 1 only. Keep it with the room's name until the match ends.
/// </param>
/// <param name="Code">The private room's code (<see cref="RoomCodes"/>), or null for a room found by name or quick match.</param>
/// <param name="Spectators">How many watch the room now.</param>
/// <param name="GraceSeconds">How long a dropped seat of a started match is held before the match is forfeited.</param>
/// <param name="Watching">This client watches the room: <see cref="LocalNumber"/> is 0 and it holds no seat.</param>
public sealed record RoomState(
    string Name,
    int MaxPlayers,
    int LocalNumber,
    int MasterNumber,
    RoomPlayer[] Players,
    long FirstSequence,
    int Version = ProtocolVersions.First,
    string? SeatToken = null,
    string? Code = null,
    int Spectators = 0,
    int GraceSeconds = 0,
    bool Watching = false);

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

    /// <summary>Version 2: the player's connection was lost in a started match; its seat is held for <see cref="RoomMessage.GraceSeconds"/>.</summary>
    PlayerDropped = 4,

    /// <summary>Version 2: the dropped player took its seat back; the match goes on.</summary>
    PlayerResumed = 5,

    /// <summary>Version 2: a spectator (the message's player, number 0) began or stopped watching; <see cref="RoomMessage.Spectators"/> watch now.</summary>
    SpectatorsChanged = 6,

    /// <summary>Version 2: the match ended as a forfeit by the message's player; <see cref="RoomMessage.Winner"/> won it, for <see cref="RoomMessage.Reason"/>.</summary>
    MatchForfeited = 7,
}

/// <summary>
/// One message of a room's ordered stream. The service stamps the sequence (one counter per room) and the player:
/// the one who entered or left, or the sender of the event; clients never name themselves as sender. An entry or an
/// exit carries the protocol version the room plays from then on. The version-2 kinds carry the fields named beside
/// them (<see cref="RoomMessageKind"/>); each is 0 on every other message.
/// </summary>
public sealed record RoomMessage(
    long Sequence,
    RoomMessageKind Kind,
    RoomPlayer Player,
    int MasterNumber,
    byte Code = 0,
    JsonElement? Content = null,
    string? Reason = null,
    int Version = ProtocolVersions.First,
    int GraceSeconds = 0,
    int Spectators = 0,
    int Winner = 0);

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

    /// <summary>Version 2: no private room has that code, or the code is not one (<see cref="RoomCodes"/>).</summary>
    public const short WrongCode = 32758;

    /// <summary>Version 2: the room has as many spectators as it takes.</summary>
    public const short SpectatorsFull = 32757;

    /// <summary>Version 2: the seat token is wrong or old, or its room has closed, or its match is over.</summary>
    public const short SeatRefused = 32756;

    /// <summary>A version-2 call from a client that does not speak version 2, or into a room that plays version 1.</summary>
    public const short NeedsSecondVersion = 32755;
}
