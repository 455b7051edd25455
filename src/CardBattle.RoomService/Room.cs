using System.Net;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService;

/// <summary>
/// One room: its seats in order of entry (the first is the master client), its spectators, its message counter and
/// log. Everything a room sends goes out while its gate is held, so every player and spectator receives the room's
/// messages in sequence order, each once.
/// </summary>
internal sealed class Room(string game, string name, int maxPlayers, PlayerSession opener, RoomServiceOptions options, string? code = null)
{
    private long sequence;
    private int nextNumber = 1;

    public string Game { get; } = game;
    public string Name { get; } = name;
    public int MaxPlayers { get; } = maxPlayers;
    public SemaphoreSlim Gate { get; } = new(1, 1);

    /// <summary>A private room's code: no quick match finds the room, only this code.</summary>
    public string? Code { get; } = code;

    /// <summary>How long a dropped seat of a started match is held; the room's own, taken from the service when it opened.</summary>
    public TimeSpan Grace { get; } = options.SeatGraceTime;

    public int MaxSpectators { get; } = options.MaxSpectatorsPerRoom;

    /// <summary>Who opened the room: it counts against that connection's and that address's open rooms.</summary>
    public PlayerSession Opener { get; } = opener;

    public IPAddress OpenerAddress => Opener.Address;

    /// <summary>The seats, a dropped one among them; guarded by the registry's lock, as are the fields below.</summary>
    public List<PlayerSession> Players { get; } = [];

    public List<PlayerSession> Spectators { get; } = [];

    /// <summary>The key of each seat's token, by player number (<see cref="SeatKeys"/>).</summary>
    public Dictionary<int, byte[]> SeatKeys { get; } = [];

    public RoomLog Log { get; } = new(options.RoomLogMessages, options.RoomLogBytes);

    /// <summary>Joins under way: counted against the room's places until they complete.</summary>
    public int Pending { get; set; }

    public bool Closed { get; set; }

    /// <summary>Ticks of the last entry, exit or event.</summary>
    public long LastActivity { get; set; } = MonotonicClock.Milliseconds;

    /// <summary>Once full, a room keeps to its pairing: a random joiner never lands beside a player whose opponent just left.</summary>
    public bool WasFull { get; set; }

    /// <summary>When the room last filled while its match had not started: the start deadline runs from here.</summary>
    public long? FullSince { get; set; }

    /// <summary>The players whose first card list has arrived since the room filled.</summary>
    public HashSet<int> CardListsFrom { get; } = [];

    /// <summary>Both first card lists arrived: the match runs, and its seats are its players' until the room closes.</summary>
    public bool Started { get; set; }

    /// <summary>The match ended as a forfeit: the room relays no more events.</summary>
    public bool Forfeited { get; set; }

    /// <summary>When the last connected player of a started match went; the seats are kept for the grace time from here.</summary>
    public long? EmptySince { get; set; }

    /// <summary>Plays the room's match on the model while it is refereed; set when the room fills, dropped when a match that never started loses a player.</summary>
    public Referee.RoomReferee? Referee { get; set; }

    public bool HasPlace => !Closed && !Started && Players.Count + Pending < MaxPlayers;

    public bool TakesRandomJoin => Code is null && HasPlace && !WasFull;

    public int MasterNumber => Players.Count > 0 ? Players[0].Number : 0;

    /// <summary>The seats whose player is connected.</summary>
    public IEnumerable<PlayerSession> Connected => Players.Where(static p => p.DroppedSince is null);

    /// <summary>Whoever receives the room's messages now: the connected players and the spectators.</summary>
    public string[] Audience() => [.. Connected.Concat(Spectators).Select(static p => p.ConnectionId)];

    /// <summary>The highest protocol version every player speaks; 0 with no players.</summary>
    public int Version => ProtocolVersions.Common(Players.Select(static p => p.Protocols));

    /// <summary>Whether <paramref name="session"/> and every player already here share a protocol version.</summary>
    public bool SpeaksWith(PlayerSession session) => ProtocolVersions.Common([.. Players.Select(static p => p.Protocols), session.Protocols]) > 0;

    public int TakeNumber() => nextNumber++;

    /// <summary>Only while the gate is held: the next sequence, its message kept in the log.</summary>
    public RoomMessage Stamp(Func<long, RoomMessage> make)
    {
        var message = make(++sequence);
        Log.Add(message);
        return message;
    }

    public RoomPlayer[] PlayerList() => [.. Players.Select(static p => new RoomPlayer(p.Number, p.NickName))];

    /// <summary>The state a joining, resuming or watching client is told; <paramref name="first"/> is the first message it receives.</summary>
    public RoomState State(PlayerSession session, long first, string? token) => new(Name, MaxPlayers, session.Watching ? 0 : session.Number, MasterNumber, PlayerList(), first, Version,
        token, Code, Spectators.Count, (int)Grace.TotalSeconds, session.Watching);
}
