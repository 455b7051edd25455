using System.Numerics;
using CardBattle.Engine.Input;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Players;
using CardBattle.Game.Scene;

namespace CardBattle.Game.Input.Scripts;

/// <summary>
/// Plays an <see cref="InputScript"/> into a <see cref="ScriptedInput"/>, the world's input source, so the scripted
/// person reaches the game through the same listener and hub as real devices. A step's input arrives with the next
/// frame's poll. A place that does not exist when its step runs skips the step with one log line.
/// </summary>
public sealed class InputScriptPlayer : Component
{
    private const int PrimaryFinger = 0;
    private int next;
    private float waited;
    private bool over;
    private bool fingerDown;
    private int endedMatches;
    private BoardPoints points = null!;

    public required InputScript Script { get; init; }
    public required Board Board { get; init; }
    public required ScriptedInput Input { get; init; }

    /// <summary>Whether the game-over panel's win chance is drawn or there is none to wait for; always where the
    /// window shows no such panel.</summary>
    public Func<bool> WinChanceSettled { get; init; } = static () => true;

    /// <summary>Saves the next drawn frame to a path; none where nothing is drawn.</summary>
    public Action<string>? Screenshot { get; init; }

    /// <summary>Every step has run.</summary>
    public bool Finished => next >= Script.Steps.Count;

    protected override void Awake()
    {
        points = new BoardPoints(Board);
        Engine.Logging.Log.Info($"[InputScript] {Script.Steps.Count} steps");
    }

    protected override void Start()
    {
        Events.EventGameOver.OnTriggered += GameOver;
        Events.EventGameStart.OnTriggered += GameStarted;
    }

    protected override void OnDestroy()
    {
        Events.EventGameOver.OnTriggered -= GameOver;
        Events.EventGameStart.OnTriggered -= GameStarted;
    }

    private void GameOver(bool aborted)
    {
        over = true;
        endedMatches++;
    }

    private void GameStarted() => over = false;

    protected override void Update()
    {
        waited += World.Time.DeltaTime;
        var ranOne = false;
        while (next < Script.Steps.Count)
        {
            var step = Script.Steps[next];
            if (waited < step.Delay) return;
            // A wait looks at the game only once the listener has taken in every input queued before it.
            if (step.Device == "wait" && (ranOne || Input.PendingFrames > 0)) return;
            if (step.Device == "wait" && !WaitIsOver(step.Action))
            {
                // Time spent waiting does not count toward the steps after the wait.
                waited = step.Delay;
                return;
            }
            waited -= step.Delay;
            next++;
            ranOne = true;
            Run(step);
            // The match ended while waiting for the person's turn or aim: the script goes on at its next "wait over".
            if (step.Device == "wait" && step.Action != "over" && over) SkipToWaitOver();
        }
    }

    private void SkipToWaitOver()
    {
        for (var i = next; i < Script.Steps.Count; i++)
        {
            if (Script.Steps[i] is { Device: "wait", Action: "over" })
            {
                Log.Info($"[InputScript] The match is over; going on at line {Script.Steps[i].Line}.");
                next = i;
                return;
            }
        }
    }

    private bool WaitIsOver(string condition)
    {
        var game = Board.Game;
        // A match that ended since the script began satisfies "over", even when the next one has been dealt since.
        if (condition == "over") return endedMatches > 0;
        // The win chance is worked out in the background after the match, so a shot of the panel waits for it.
        if (condition == "chance") return endedMatches > 0 && WinChanceSettled();
        if (over) return true;
        if (!game.isGameStarted) return false;
        var listening = game.Players[0] is LocalPlayer { IsListening: true } && !game.Decks[0].IsRefreshing && game.gameFunctionQuery.Count == 0;
        return condition switch
        {
            "turn" => listening && game.currentTurn == 0,
            "aim" => game.GameCursor.IsActive || listening || game.currentTurn != 0,
            _ => false,
        };
    }

    private void Run(InputStep step)
    {
        Log.Info($"[InputScript] line {step.Line}: {step.Device} {step.Action} {step.Argument}");
        switch (step.Device)
        {
            case "mouse": Mouse(step); break;
            case "key": Key(step); break;
            case "pad": Pad(step); break;
            case "touch": Touch(step); break;
            case "wait": break;
            default: App(step); break;
        }
    }

    private void Mouse(InputStep step)
    {
        if (Point(step) is not { } position) return;
        Input.MoveMouse(position);
        switch (step.Action)
        {
            case "down": Input.Press(MouseButton.Left); break;
            case "up": Input.Release(MouseButton.Left); break;
            case "click": Input.Press(MouseButton.Left).NextFrame().Release(MouseButton.Left); break;
            case "rightclick": Input.Press(MouseButton.Right).NextFrame().Release(MouseButton.Right); break;
        }
    }

    private void Key(InputStep step)
    {
        var key = Enum.Parse<Key>(step.Argument, true);
        switch (step.Action)
        {
            case "down": Input.Press(key); break;
            case "up": Input.Release(key); break;
            default: Input.Tap(key); break;
        }
    }

    private void Pad(InputStep step)
    {
        if (step.Action == "stick")
        {
            InputScript.TryVector(step.Argument, 1f, out var value);
            Input.MoveStick(GamepadStick.Left, value);
            return;
        }
        var button = Enum.Parse<GamepadButton>(step.Argument, true);
        switch (step.Action)
        {
            case "down": Input.Press(button); break;
            case "up": Input.Release(button); break;
            default: Input.Tap(button); break;
        }
    }

    private void Touch(InputStep step)
    {
        // A finger cannot go down twice or lift while up: such a step is skipped rather than breaking the script.
        if (step.Action == "up")
        {
            if (fingerDown) Input.TouchUp(PrimaryFinger);
            fingerDown = false;
            return;
        }
        if (Point(step) is not { } position) return;
        switch (step.Action)
        {
            case "down" when !fingerDown:
                Input.TouchDown(PrimaryFinger, position);
                fingerDown = true;
                break;
            case "move" when fingerDown: Input.TouchMove(PrimaryFinger, position); break;
            case "tap" when !fingerDown: Input.TouchTap(PrimaryFinger, position); break;
            default: Log.Info($"[InputScript] line {step.Line}: the finger is {(fingerDown ? "down" : "up")} already; skipped."); break;
        }
    }

    private void App(InputStep step)
    {
        if (step.Action == "quit") World.RequestQuit();
        else if (Screenshot is null) Log.Info($"[InputScript] line {step.Line}: nothing is drawn here; no screenshot.");
        else
        {
            // What the picture shows, for whoever picks among the pictures afterwards.
            var cursor = Board.Game.GameCursor;
            var marked = cursor.targetLayouts.Sum(row => Enumerable.Range(0, row.Capacity).Count(i => row.Get(i) is { IsTargetMarked: true }));
            var state = cursor.IsActive ? $"{cursor.TargetingType} aim, {marked} marked" : "no aim";
            Log.Info($"[InputScript] line {step.Line}: screenshot {step.Argument} ({state})");
            Screenshot(step.Argument);
        }
    }

    private Vector2? Point(InputStep step)
    {
        var point = ScriptPoint.Resolve(step.Argument, points);
        if (point is null) Log.Info($"[InputScript] line {step.Line}: '{step.Argument}' is not on the board now; skipped.");
        return point;
    }
}
