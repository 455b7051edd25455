using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Presentation.Tooltips;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// A refereed room's turn time on the HUD: a ring on the score panel of the player to move that empties as the
/// service's clock for the awaited move runs, the seconds left inside it; from <see cref="WarningSeconds"/> left it
/// turns red and, on this device's own turn, the turn line says how long is left. The clock starts when the service
/// starts it: as the move, or the word on who moves first, that led to the awaited move arrives. Nothing shows while
/// the room has no turn time, and a match against the computer has none.
/// </summary>
public sealed class TurnClock : Component
{
    public const float WarningSeconds = 10f;

    public static readonly Vector4 Warning = TooltipPalette.Offensive;

    private int mover = -1;
    private double now;
    private double started;
    private string? turnLineBefore;
    private int warnedSeconds = -1;

    /// <summary>The near seat's ring, then the far seat's.</summary>
    public required TurnRing[] Rings { get; init; }

    public required UiText TurnLine { get; init; }

    /// <summary>Seconds left of the awaited move's time, or none while no move is timed.</summary>
    public double? SecondsLeft => mover >= 0 && Gateway.Instance?.TurnSeconds is > 0 and var seconds ? Math.Max(0, seconds - (now - started)) : null;

    protected override void OnEnable()
    {
        Gateway.OnGamePlacementData += Placed;
        Gateway.OnGameTargetData += Aimed;
        Gateway.OnGamePass += Moved;
        Gateway.OnGameNoExtraMove += Moved;
        Gateway.OnWhoStartRaised += FirstMoverSaid;
        EventUserTurn.OnTriggered += TurnGiven;
        EventGameOver.OnTriggered += Ended;
        Gateway.OnLeftGame += Left;
    }

    protected override void OnDisable()
    {
        Gateway.OnGamePlacementData -= Placed;
        Gateway.OnGameTargetData -= Aimed;
        Gateway.OnGamePass -= Moved;
        Gateway.OnGameNoExtraMove -= Moved;
        Gateway.OnWhoStartRaised -= FirstMoverSaid;
        EventUserTurn.OnTriggered -= TurnGiven;
        EventGameOver.OnTriggered -= Ended;
        Gateway.OnLeftGame -= Left;
    }

    // The service's clock runs in real time: the game's speed setting does not change it.
    protected override void Update()
    {
        now += World.Time.RealDeltaTime;
        var left = SecondsLeft;
        var seconds = Gateway.Instance?.TurnSeconds ?? 0;
        for (var seat = 0; seat < Rings.Length; seat++) Rings[seat].Show(seat == mover ? left : null, seconds);
        var warn = mover == 0 && left <= WarningSeconds;
        if (warn)
        {
            turnLineBefore ??= TurnLine.Text;
            var whole = (int)Math.Ceiling(left!.Value);
            if (whole != warnedSeconds) TurnLine.Text = $"Your turn: {whole.ToString(CultureInfo.InvariantCulture)} s left";
            warnedSeconds = whole;
            TurnLine.Color = Warning;
        }
        else if (turnLineBefore is not null)
        {
            warnedSeconds = -1;
            if (TurnLine.Text.StartsWith("Your turn: ", StringComparison.Ordinal)) TurnLine.Text = turnLineBefore;
            turnLineBefore = null;
        }
    }

    // A placement asks its mover for the extra move, timed afresh; any other move ends the turn.
    private void Placed(int a, int b, int c)
    {
        if (Gateway.Instance?.ArrivingSeat is not { } seat) return;
        started = now;
        mover = seat;
    }

    private void Aimed(int a, int b, int c, int d) => Moved();

    private void Moved()
    {
        // A pass's own no-extra-move is made on this device, later: the service's clock started with the pass.
        if (Gateway.Instance?.ArrivingSeat is null) return;
        started = now;
        mover = -1;
    }

    private void FirstMoverSaid(bool _) => started = now;

    private void TurnGiven(int user) => mover = user;

    private void Ended(bool _) => mover = -1;

    private void Left() => mover = -1;
}
