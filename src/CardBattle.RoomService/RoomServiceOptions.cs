namespace CardBattle.RoomService;

/// <summary>The service's limits. Every refusal they cause reaches the client as a clear error and the log as a line.</summary>
public sealed class RoomServiceOptions
{
    /// <summary>The configuration section (and environment variable prefix, <c>RoomService__</c>) the host reads them from.</summary>
    public const string Section = "RoomService";

    /// <summary>
    /// The largest event content a client may send, in UTF-8 bytes as it arrives. The largest event of the game is a
    /// round's card list (eight of the biggest shipped cards come to about 9 KB as sent); the limit stays just above it.
    /// </summary>
    public int MaxMessageBytes { get; init; } = 16 * 1024;

    /// <summary>
    /// Events a connection may send per second, on average, and at once. A person's match sends under one a second;
    /// the burst covers a whole match played at the simulator's speed (about 45 events a side).
    /// </summary>
    public int EventsPerSecond { get; init; } = 20;

    public int EventBurst { get; init; } = 60;

    /// <summary>Every other hub call (hello, joins, leaves) per connection: on average per second, and at once.</summary>
    public double CallsPerSecond { get; init; } = 2;

    public int CallBurst { get; init; } = 10;

    /// <summary>
    /// Connections this node holds at once; null takes 80 % of the process's open-file limit (read at start), so
    /// that sockets run out for new players before they run out for the service itself.
    /// </summary>
    public int? MaxConnections { get; init; }

    /// <summary>Connections from one address at once (a household behind one router plays from one address).</summary>
    public int MaxConnectionsPerAddress { get; init; } = 16;

    /// <summary>
    /// Lifts every per-address cap and rate for loopback clients: for benchmarks, tests and <c>simulate --server</c>
    /// on the service's own machine, where every client has the one address.
    /// </summary>
    public bool LoopbackExempt { get; init; }

    /// <summary>Connection attempts (negotiations and upgrades) from one address: per second on average, and at once.</summary>
    public int ConnectsPerSecondPerAddress { get; init; } = 4;

    public int ConnectBurstPerAddress { get; init; } = 20;

    /// <summary>A connection that has not said hello by then is closed.</summary>
    public TimeSpan HelloTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>The service pings every connection this often: the stock SignalR clients' default.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>A connection the service hears nothing from for this long is dropped: twice the stock clients' keep-alive.</summary>
    public TimeSpan ClientTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Refusal lines the log takes per connection and second; the rest are counted in one "… and K more" line.</summary>
    public int RefusalLinesPerSecond { get; init; } = 3;

    public int MaxRooms { get; init; } = 10_000;

    /// <summary>Rooms that one connection, and one address, may have opened and that are still open.</summary>
    public int MaxRoomsPerConnection { get; init; } = 2;

    public int MaxRoomsPerAddress { get; init; } = 16;

    /// <summary>The most players a room may be created for.</summary>
    public int MaxPlayersPerRoom { get; init; } = 2;

    /// <summary>
    /// From the moment a new room is full, both players' first card lists (event 1) must arrive within this time:
    /// whoever has not sent one is removed and the other waits for a new opponent.
    /// </summary>
    public TimeSpan MatchStartDeadline { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>
    /// A started match keeps its seats this long after both players are gone, for them to come back; and, in a room
    /// that plays version 2, holds a dropped player's seat this long before the match is forfeited to the one who stayed.
    /// </summary>
    public TimeSpan SeatGraceTime { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Wrong private room codes one address may try a minute; past them every code from it is refused for the rest of
    /// the minute. A person who mistypes a code a few times never reaches it.
    /// </summary>
    public int WrongCodesPerMinutePerAddress { get; init; } = 20;

    /// <summary>Spectators one room takes at once.</summary>
    public int MaxSpectatorsPerRoom { get; init; } = 16;

    /// <summary>
    /// The most messages, and event bytes, a room's log keeps for players who resume and spectators who come late. A
    /// match is about a hundred messages and under 40 KB (four card lists of at most 9 KB), so a room's log reaches
    /// neither before some twenty matches.
    /// </summary>
    public int RoomLogMessages { get; init; } = 2_000;

    public int RoomLogBytes { get; init; } = 1024 * 1024;

    /// <summary>A room in which nothing has happened for this long is closed and its players told so.</summary>
    public TimeSpan IdleRoomTimeout { get; init; } = TimeSpan.FromMinutes(10);

    /// <summary>
    /// The Redis server of the cluster this node joins, as redis://HOST:PORT; none runs one node on its own, its rooms
    /// in memory. Rooms and names are then the cluster's, and the room caps hold for the whole cluster.
    /// </summary>
    public string? Cluster { get; init; }

    /// <summary>The cluster's Redis password, if it has one: from the settings or environment, never the command line or the log.</summary>
    public string? ClusterPassword { get; init; }

    /// <summary>
    /// The content folder the referee plays rooms by (the game's own, as <c>cardbattle host --content</c> names it):
    /// version-2 rooms of that content are refereed, every other room is relayed as it is. None referees nothing.
    /// </summary>
    public string? Content { get; init; }

    /// <summary>
    /// In a refereed room, how long the service waits for each move before it plays the time-out move for the late
    /// player (a pass, or no extra move while an extra move is awaited); three in a row forfeit the match. Zero: no limit.
    /// </summary>
    public TimeSpan TurnTime { get; init; } = TimeSpan.FromSeconds(45);

    /// <summary>How often the deadlines above are checked.</summary>
    public TimeSpan SweepInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How often the counters are logged.</summary>
    public TimeSpan StatsInterval { get; init; } = TimeSpan.FromSeconds(10);
}
