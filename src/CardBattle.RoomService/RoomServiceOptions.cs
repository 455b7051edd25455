namespace CardBattle.RoomService;

/// <summary>The service's limits. Every refusal they cause reaches the client as a clear error and the log as a line.</summary>
public sealed class RoomServiceOptions
{
    /// <summary>
    /// The largest message a client may send. The largest event of the game is a round's card list (eight of the
    /// biggest shipped cards come to about 9 KB as sent); the limit stays just above a list of that size.
    /// </summary>
    public int MaxMessageBytes { get; init; } = 16 * 1024;

    /// <summary>
    /// Events a connection may send per second, on average, and at once. A person's match sends under one a second;
    /// the burst covers a whole match played at the simulator's speed (about 45 events a side).
    /// </summary>
    public int EventsPerSecond { get; init; } = 20;

    public int EventBurst { get; init; } = 60;

    public int MaxNickNameLength { get; init; } = 24;

    public int MaxRooms { get; init; } = 10_000;

    /// <summary>The most players a room may be created for.</summary>
    public int MaxPlayersPerRoom { get; init; } = 2;

    /// <summary>A room in which nothing has happened for this long is closed and its players told so.</summary>
    public TimeSpan IdleRoomTimeout { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>How often idle rooms are looked for and the counters logged.</summary>
    public TimeSpan SweepInterval { get; init; } = TimeSpan.FromSeconds(10);
}
