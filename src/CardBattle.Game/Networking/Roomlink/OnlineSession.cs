using CardBattle.Engine.Scene;
using CardBattle.Game.Events;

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
}

/// <summary>
/// Goes online and quick-matches through the menu commands (<see cref="GameInputs"/>), shows where it stands and ends
/// a match cleanly when the opponent leaves. Without menus (<see cref="KeepsLooking"/>) it starts once the board is
/// ready and, after a match or a failure, looks for the next opponent a few seconds later; under the menus it starts
/// on <see cref="Begin"/> and gives up on the first failure (<see cref="OnGaveUp"/>).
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

    public event Action<OnlineState, string>? OnStateChanged;

    /// <summary>A failure ended a session that does not keep looking; the text says what went wrong.</summary>
    public event Action<string>? OnGaveUp;

    private GameInputs inputs = null!;
    private double? retryAt;
    private bool matchRunning;
    private bool wasMaster;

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
            Set(OnlineState.WaitingForOpponent, "Waiting for an opponent…");
            inputs.QuickMatch();
        };
        inputs.onPlayerConnected += nick => Set(OnlineState.OpponentFound, $"Opponent found: {nick}");
        inputs.onPlayerDisconnected += OpponentLeft;
        inputs.onJoinFailed += () => Failed(OnlineState.ConnectionLost, "Could not join a room.");
        inputs.onConnectionFailed += ConnectionFailed;
    }

    protected override void OnEnable()
    {
        EventGameReady.OnTriggered += Ready;
        EventGameStart.OnTriggered += MatchStarted;
        EventGameOver.OnTriggered += MatchEnded;
    }

    protected override void OnDisable()
    {
        EventGameReady.OnTriggered -= Ready;
        EventGameStart.OnTriggered -= MatchStarted;
        EventGameOver.OnTriggered -= MatchEnded;
    }

    protected override void Update()
    {
        if (retryAt is { } at && World.Time.Time >= at)
        {
            retryAt = null;
            GoOnline();
        }
    }

    /// <summary>Connects and quick-matches; the menus' "Play online".</summary>
    public void Begin() => GoOnline();

    /// <summary>Backs out: leaves the room, disconnects, and looks no further.</summary>
    public void Cancel()
    {
        if (!IsActive) return;
        IsActive = false;
        retryAt = null;
        matchRunning = false;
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
        if (gateway.IsConnected) gateway.LeaveGame();
        Set(OnlineState.Connecting, "Connecting to the room service…");
        inputs.GoOnline();
    }

    private void MatchStarted()
    {
        matchRunning = true;
        wasMaster = Gateway.Instance?.AreWeLobbyMaster == true;
        // The device that joined hears of no one entering: the opponent was there first.
        if (State != OnlineState.OpponentFound)
        {
            var name = (Gateway.Instance as RoomlinkBridge)?.OpponentNickName;
            Set(OnlineState.OpponentFound, name is null ? "Opponent found" : $"Opponent found: {name}");
        }
    }

    private void MatchEnded(bool aborted)
    {
        var wasRunning = matchRunning;
        matchRunning = false;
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

    private void ConnectionFailed(string reason)
    {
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
        // Still connected: the service took this device out of its room and said why in a sentence of its own.
        Failed(OnlineState.ConnectionLost, reason.StartsWith("Connection lost", StringComparison.Ordinal) || Gateway.Instance?.IsConnected == true
            ? reason : $"Could not reach the room service: {reason}");
    }

    // Without the opponent the match cannot go on: leaving ends it cleanly on this side as well. Before the match
    // started, this device keeps its room and waits there for another opponent.
    private void OpponentLeft(string nick)
    {
        if (!IsActive || (State == OnlineState.MatchOver && KeepsLooking)) return;
        if (!matchRunning && State is OnlineState.OpponentFound or OnlineState.WaitingForOpponent && Gateway.Instance is RoomlinkBridge { InRoom: true })
        {
            Set(OnlineState.WaitingForOpponent, $"{nick} did not start the match. Waiting for another opponent…");
            return;
        }
        Failed(OnlineState.OpponentLeft, $"{nick} left the match.");
        // Giving up has left already.
        if (KeepsLooking) Gateway.Instance?.LeaveGame();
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
