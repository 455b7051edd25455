using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Events;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>Where an online session stands, as the screen shows it.</summary>
public enum OnlineState
{
    Connecting,
    WaitingForOpponent,
    OpponentFound,
    OpponentLeft,
    ConnectionLost,
    MatchOver,

    /// <summary>This device lost its connection in a match whose seat the room holds, and is taking the seat back.</summary>
    Reconnecting,

    /// <summary>This device watches a room.</summary>
    Watching,
}

/// <summary>What going online is for.</summary>
public enum OnlineAim
{
    QuickMatch,
    CreatePrivateRoom,
    JoinWithCode,
    WatchWithCode,

    /// <summary>The seat kept in the settings store, from the room's first message (a restarted game).</summary>
    Resume,
}

/// <summary>
/// Goes online through the menu commands (<see cref="GameInputs"/>): a quick match, a private room by its code, a
/// room to watch, or a kept seat to take back. It shows where it stands, ends a match cleanly when the opponent
/// leaves, counts down while a dropped opponent's seat is held, and takes this device's own seat back when its
/// connection goes mid-match. Without menus (<see cref="KeepsLooking"/>) it quick-matches once the board is ready
/// and, after a match or a failure, looks for the next opponent a few seconds later; under the menus it starts on
/// <see cref="Begin(OnlineAim, string?)"/> and gives up on the first failure (<see cref="OnGaveUp"/>).
/// </summary>
public sealed class OnlineSession : Component
{
    /// <summary>Seconds between a match's end (or a failure) and looking for the next opponent.</summary>
    public double RetrySeconds { get; set; } = 5;

    /// <summary>Starts by itself and tries again after every match or failure; false leaves both to the menus.</summary>
    public bool KeepsLooking { get; set; } = true;

    /// <summary>Whether the session is online or on its way there.</summary>
    public bool IsActive { get; private set; }

    public OnlineState State { get; private set; } = OnlineState.Connecting;

    /// <summary>The line for the screen.</summary>
    public string Status { get; private set; } = "Connecting to the room service…";

    /// <summary>The seats' names, so that the lines call the opponent as the HUD does; none: by the nickname alone.</summary>
    public SeatNames? Names { get; set; }

    /// <summary>Where the seat of a running match is kept until it ends, for taking it back after a restart; none keeps nothing.</summary>
    public SeatStore? Seats { get; set; }

    /// <summary>Seconds between losing the connection mid-match and each try to take the seat back.</summary>
    public double ReconnectSeconds { get; set; } = 2;

    /// <summary>What the last <see cref="Begin(OnlineAim, string?)"/> was for.</summary>
    public OnlineAim Aim { get; private set; }

    /// <summary>The room code typed for <see cref="OnlineAim.JoinWithCode"/> or <see cref="OnlineAim.WatchWithCode"/>, or the code of the private room opened.</summary>
    public string? Code { get; private set; }

    /// <summary>The line about the other player's connection during a match ("… lost the connection — waiting 60 s"), empty when there is none.</summary>
    public string Notice { get; private set; } = "";

    /// <summary>How many watch the room; 0 outside one.</summary>
    public int Spectators { get; private set; }

    /// <summary>The board is playing again what this device missed, faster than live; the window may run its clock fast meanwhile.</summary>
    public bool CatchingUp { get; private set; }

    /// <summary>Whether a seat is kept that "Resume" can take back.</summary>
    public bool CanResume => Seats?.Load() is not null;

    public event Action<string>? OnNoticeChanged;

    public event Action<int>? OnSpectatorsChanged;

    public event Action<bool>? OnCatchingUp;

    public event Action<OnlineState, string>? OnStateChanged;

    /// <summary>A failure ended a session that does not keep looking; the text says what went wrong.</summary>
    public event Action<string>? OnGaveUp;

    private GameInputs inputs = null!;
    private double? retryAt;
    private bool matchRunning;
    private bool wasMaster;
    private bool stopped;
    private double? reconnectAt;
    private string? droppedName;
    private double droppedUntil;
    private SeatClaim? heldSeat;
    private int graceSeconds;
    private double? giveUpAt;

    protected override void Awake()
    {
        inputs = Node.AddComponent<GameInputs>();
        inputs.isStaticListener = true;
        inputs.onConnectedToServer += () =>
        {
            // A connection that completes after the person backed out is left again at once.
            if (!IsActive)
            {
                Gateway.Instance?.LeaveGame();
                return;
            }
            Connected();
        };
        inputs.onPlayerConnected += nick => Set(OnlineState.OpponentFound, $"Opponent found: {Called(nick)}");
        inputs.onPlayerDisconnected += OpponentLeft;
        inputs.onJoinFailed += JoinFailed;
        inputs.onJoinedGame += Joined;
        inputs.onConnectionFailed += ConnectionFailed;
    }

    protected override void OnEnable()
    {
        EventGameReady.OnTriggered += Ready;
        EventGameStart.OnTriggered += MatchStarted;
        EventGameOver.OnTriggered += MatchEnded;
        Gateway.OnMatchStopped += MatchStopped;
        Gateway.OnOpponentDropped += OpponentDropped;
        Gateway.OnOpponentResumed += OpponentResumed;
        Gateway.OnSpectatorsChanged += SpectatorsChanged;
        Gateway.OnSeatResumed += SeatResumed;
        Gateway.OnSeatLost += SeatLost;
        Gateway.OnMatchForfeited += MatchForfeited;
    }

    protected override void OnDisable()
    {
        EventGameReady.OnTriggered -= Ready;
        EventGameStart.OnTriggered -= MatchStarted;
        EventGameOver.OnTriggered -= MatchEnded;
        Gateway.OnMatchStopped -= MatchStopped;
        Gateway.OnOpponentDropped -= OpponentDropped;
        Gateway.OnOpponentResumed -= OpponentResumed;
        Gateway.OnSpectatorsChanged -= SpectatorsChanged;
        Gateway.OnSeatResumed -= SeatResumed;
        Gateway.OnSeatLost -= SeatLost;
        Gateway.OnMatchForfeited -= MatchForfeited;
    }

    protected override void Update()
    {
        if (retryAt is { } at && World.Time.Time >= at)
        {
            retryAt = null;
            GoOnline();
        }
        if (reconnectAt is { } again && World.Time.Time >= again)
        {
            reconnectAt = null;
            // Past the room's grace the seat is gone for certain: the match is over here too.
            if (giveUpAt is { } end && World.Time.Time >= end)
            {
                giveUpAt = null;
                ForgetSeat();
                Failed(OnlineState.ConnectionLost, $"Connection lost: the seat could not be taken back within {graceSeconds} s.");
                return;
            }
            Gateway.Instance?.Connect();
        }
        if (droppedName is not null) ShowDropped();
        if (CatchingUp && CaughtUp())
        {
            (Gateway.Instance as RoomlinkBridge)?.FinishCatchUp();
            SetCatchingUp(false);
        }
        // A spectator's near hand is the room master's, and a replayed match's moves are the room's: neither is the person's to play.
        if ((IsWatching || CatchingUp) && Game.Current is { } game) game.Decks[0].Enabled = false;
    }

    /// <summary>Connects and quick-matches.</summary>
    public void Begin() => Begin(OnlineAim.QuickMatch);

    /// <summary>Connects and goes for <paramref name="aim"/>; <paramref name="code"/> is the room code a join or a watch names.</summary>
    public void Begin(OnlineAim aim, string? code = null)
    {
        Aim = aim;
        Code = aim is OnlineAim.JoinWithCode or OnlineAim.WatchWithCode ? code : null;
        GoOnline();
    }

    /// <summary>Backs out: leaves the room, disconnects, and looks no further.</summary>
    public void Cancel()
    {
        if (!IsActive) return;
        IsActive = false;
        retryAt = null;
        reconnectAt = null;
        matchRunning = false;
        // Leaving gives the seat up: there is nothing to take back.
        ForgetSeat();
        ClearNotice();
        SetCatchingUp(false);
        Gateway.Instance?.LeaveGame();
    }

    /// <summary>Asks the opponent for another match; theirs starts it.</summary>
    public void ReMatch() => inputs.ReMatchRequest();

    private void Ready()
    {
        if (KeepsLooking) GoOnline();
    }

    private void GoOnline()
    {
        if (Gateway.Instance is not { } gateway) return;
        IsActive = true;
        stopped = false;
        reconnectAt = null;
        Spectators = 0;
        if (gateway.IsConnected) gateway.LeaveGame();
        Set(OnlineState.Connecting, "Connecting to the room service…");
        inputs.GoOnline();
    }

    /// <summary>This device watches a room rather than plays in it.</summary>
    public bool IsWatching => IsActive && Gateway.Instance is RoomlinkBridge { IsWatching: true };

    private void MatchStarted()
    {
        matchRunning = true;
        // Both hands face down for a spectator: the master's cards show as they are played, as the opponent's do.
        if (IsWatching) Game.Current?.Decks[0].Close();
        // Kept until the match ends, so that a restarted game can take the seat back.
        if (Gateway.Instance is RoomlinkBridge { Claim: { } claim })
        {
            heldSeat = claim;
            Seats?.Save(claim);
        }
        wasMaster = Gateway.Instance?.AreWeLobbyMaster == true;
        // The device that joined hears of no one entering: the opponent was there first.
        if (State != OnlineState.OpponentFound)
        {
            var name = (Gateway.Instance as RoomlinkBridge)?.OpponentNickName;
            Set(OnlineState.OpponentFound, name is null ? "Opponent found" : $"Opponent found: {Called(name)}");
        }
    }

    private void MatchEnded(bool aborted)
    {
        var wasRunning = matchRunning;
        matchRunning = false;
        ForgetSeat();
        ClearNotice();
        if (aborted || !wasRunning) return;
        if (!KeepsLooking)
        {
            // The game-over panel offers the rematch and the way back; both go through the menus.
            Set(OnlineState.MatchOver, "Match over.");
            return;
        }
        Set(OnlineState.MatchOver, "Match over. Looking for the next opponent shortly…");
        // Both devices look again after the same match: the master a little sooner, so that it opens the room the
        // other one's quick match then finds, instead of each opening a room of its own.
        retryAt = World.Time.Time + RetrySeconds + (wasMaster ? 0 : 2);
    }

    // The match was stopped for a reason both players read (the boards no longer agree): that reason stays on the
    // screen, not the opponent's leaving that follows it.
    private void MatchStopped(string reason)
    {
        if (!IsActive || stopped) return;
        stopped = true;
        matchRunning = false;
        if (Gateway.Instance is { IsConnected: true } gateway) gateway.LeaveGame();
        if (!KeepsLooking)
        {
            IsActive = false;
            Set(OnlineState.MatchOver, reason);
            OnGaveUp?.Invoke(reason);
            return;
        }
        Set(OnlineState.MatchOver, reason + " Looking for the next opponent shortly…");
        retryAt = World.Time.Time + RetrySeconds + (wasMaster ? 0 : 2);
    }

    private void ConnectionFailed(string reason)
    {
        // Taking the seat back goes on while the room holds it: the service's answer to the resume ends it.
        if (State == OnlineState.Reconnecting && IsActive)
        {
            Set(OnlineState.Reconnecting, $"Connection lost: {reason} Trying again…");
            reconnectAt = World.Time.Time + ReconnectSeconds;
            return;
        }
        if (Gateway.Instance is RoomlinkBridge { WasRefused: true })
        {
            var refusal = $"The room service turned this game down: {reason}";
            if (!KeepsLooking)
            {
                Failed(OnlineState.ConnectionLost, refusal);
                return;
            }
            // Asking again the same way would be turned down again: say so and stop.
            IsActive = false;
            retryAt = null;
            Set(OnlineState.ConnectionLost, refusal);
            return;
        }
        // Still connected, or past connecting: the service or this device ended the room and said why in a sentence of its own.
        Failed(OnlineState.ConnectionLost, reason.StartsWith("Connection lost", StringComparison.Ordinal) || Gateway.Instance?.IsConnected == true
            || State != OnlineState.Connecting ? reason : $"Could not reach the room service: {reason}");
    }

    // Without the opponent the match cannot go on: leaving ends it cleanly on this side as well. Before the match
    // started, this device keeps its room and waits there for another opponent.
    private void OpponentLeft(string nick)
    {
        if (!IsActive || stopped || (State == OnlineState.MatchOver && KeepsLooking)) return;
        if (!matchRunning && State is OnlineState.OpponentFound or OnlineState.WaitingForOpponent && Gateway.Instance is RoomlinkBridge { InRoom: true })
        {
            Set(OnlineState.WaitingForOpponent, $"{Called(nick)} did not start the match. Waiting for another opponent…");
            return;
        }
        Failed(OnlineState.OpponentLeft, $"{Called(nick)} left the match.");
        // Giving up has left already.
        if (KeepsLooking) Gateway.Instance?.LeaveGame();
    }

    private string Called(string nick) => Names?.OpponentCalled(nick) ?? nick;

    private void Connected()
    {
        if (Gateway.Instance is not RoomlinkBridge bridge)
        {
            Set(OnlineState.WaitingForOpponent, "Waiting for an opponent…");
            inputs.QuickMatch();
            return;
        }
        if (State == OnlineState.Reconnecting && heldSeat is { } seat)
        {
            bridge.ResumeSeat(seat, bridge.LastSequence);
            return;
        }
        switch (Aim)
        {
            case OnlineAim.QuickMatch:
                Set(OnlineState.WaitingForOpponent, "Waiting for an opponent…");
                inputs.QuickMatch();
                break;
            case OnlineAim.CreatePrivateRoom:
                Set(OnlineState.Connecting, "Opening a private room…");
                bridge.CreatePrivateRoom();
                break;
            case OnlineAim.JoinWithCode:
                Set(OnlineState.Connecting, $"Joining room {Code}…");
                bridge.JoinWithCode(Code ?? "");
                break;
            case OnlineAim.WatchWithCode:
                Set(OnlineState.Connecting, $"Joining room {Code} to watch…");
                bridge.WatchWithCode(Code ?? "");
                break;
            case OnlineAim.Resume:
                if (Seats?.Load() is not { } stored)
                {
                    Failed(OnlineState.ConnectionLost, "There is no online match to resume.");
                    return;
                }
                heldSeat = stored;
                Set(OnlineState.Connecting, "Taking your seat back…");
                SetCatchingUp(true);
                bridge.ResumeSeatFromNothing(stored);
                break;
        }
    }

    private void Joined()
    {
        if (!IsActive || Gateway.Instance is not RoomlinkBridge bridge) return;
        Spectators = bridge.Spectators;
        OnSpectatorsChanged?.Invoke(Spectators);
        if (bridge.GraceSeconds > 0) graceSeconds = bridge.GraceSeconds;
        giveUpAt = null;
        if (bridge.IsWatching)
        {
            // The room's log replays the match so far; it plays fast until it reaches the live moves.
            SetCatchingUp(true);
            Set(OnlineState.Watching, $"Watching room {Code}. Escape leaves.");
            return;
        }
        if (State == OnlineState.Reconnecting)
        {
            Set(OnlineState.OpponentFound, "Your seat is back.");
            return;
        }
        if (Aim == OnlineAim.CreatePrivateRoom && bridge.RoomCode is { } code)
        {
            Code = code;
            Log.Info($"[Online] Private room {code} is open; waiting for the friend who types its code.");
            Set(OnlineState.WaitingForOpponent, "Give your friend this code and wait here:");
        }
    }

    private void JoinFailed()
    {
        var bridge = Gateway.Instance as RoomlinkBridge;
        var error = bridge?.JoinError;
        if (Aim == OnlineAim.Resume || State == OnlineState.Reconnecting)
        {
            // The room no longer holds the seat (a wrong or old token, a forfeited match): nothing is left to take back.
            if (bridge?.JoinErrorCode == CardBattle.Roomlink.Protocol.RoomErrors.SeatRefused) ForgetSeat();
            SetCatchingUp(false);
            Failed(OnlineState.ConnectionLost, error is null ? "The seat could not be taken back." : $"The seat could not be taken back: {error}");
            return;
        }
        Failed(OnlineState.ConnectionLost, error ?? "Could not join a room.");
    }

    // This device's connection went in a match whose seat the room holds: the board stays, and the seat is taken back.
    private void SeatLost(string reason)
    {
        if (!IsActive || heldSeat is null) return;
        Set(OnlineState.Reconnecting, $"Connection lost: {reason} Taking your seat back…");
        reconnectAt = World.Time.Time + ReconnectSeconds;
        giveUpAt = World.Time.Time + (graceSeconds > 0 ? graceSeconds : 60);
    }

    private void SeatResumed()
    {
        Set(OnlineState.OpponentFound, "Your seat is back.");
        if (!matchRunning) SetCatchingUp(false);
    }

    private void OpponentDropped(string nick, int graceSeconds)
    {
        droppedName = Called(nick);
        droppedUntil = World.Time.Time + graceSeconds;
        ShowDropped();
    }

    private void ShowDropped()
    {
        var left = Math.Max(0, (int)Math.Ceiling(droppedUntil - World.Time.Time));
        SetNotice($"{droppedName} lost the connection — waiting {left} s");
    }

    private void OpponentResumed(string nick) => ClearNotice();

    private void SpectatorsChanged(int count)
    {
        Spectators = count;
        OnSpectatorsChanged?.Invoke(count);
    }

    private void MatchForfeited(int winnerSeat, string reason)
    {
        ClearNotice();
        ForgetSeat();
        Set(OnlineState.MatchOver, reason.EndsWith('.') ? reason : reason + ".");
    }

    // Caught up once nothing missed is left to play: every held send made again, no move waiting, the turn given.
    private bool CaughtUp()
    {
        if (Gateway.Instance is not RoomlinkBridge bridge || Game.Current is not { } game) return true;
        if (bridge.IsCatchingUp) return false;
        return !game.isGameStarted || (game.gameFunctionQuery.Count == 0 && game.gameFunctionQuery.Running is null && game.IsFirstTurnGiven);
    }

    private void SetCatchingUp(bool on)
    {
        if (CatchingUp == on) return;
        CatchingUp = on;
        OnCatchingUp?.Invoke(on);
    }

    private void SetNotice(string notice)
    {
        if (Notice == notice) return;
        Notice = notice;
        OnNoticeChanged?.Invoke(notice);
    }

    private void ClearNotice()
    {
        droppedName = null;
        SetNotice("");
    }

    private void ForgetSeat()
    {
        heldSeat = null;
        Seats?.Clear();
    }

    private void Failed(OnlineState state, string status)
    {
        if (!IsActive) return;
        matchRunning = false;
        if (!KeepsLooking)
        {
            IsActive = false;
            var reason = status.EndsWith('.') ? status : status + ".";
            Set(state, reason);
            Gateway.Instance?.LeaveGame();
            OnGaveUp?.Invoke(reason);
            return;
        }
        Set(state, (status.EndsWith('.') ? status : status + ".") + " Trying again shortly…");
        retryAt = World.Time.Time + RetrySeconds;
    }

    private void Set(OnlineState state, string status)
    {
        State = state;
        Status = status;
        OnStateChanged?.Invoke(state, status);
    }
}
