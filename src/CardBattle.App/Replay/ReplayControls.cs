using CardBattle.App.Watch;
using System.Globalization;
using CardBattle.Engine.Input;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Replays;

namespace CardBattle.App.Replay;

/// <summary>
/// The replay viewer's keys: Space pauses, Right plays the next move (and, while paused, only that move), + and −
/// (main or keypad) change the speed, Escape leaves.
/// </summary>
public sealed class ReplayControls : Component
{
    private bool stepping;

    public required PlaybackClock Clock { get; init; }
    public required ReplayPlayback Playback { get; init; }
    public SpeedBanner? Banner { get; init; }

    /// <summary>What Escape does: the window quits unless told otherwise.</summary>
    public Action? Leave { get; init; }

    protected override void OnEnable() => Playback.MoveResolved += Resolved;

    protected override void OnDisable() => Playback.MoveResolved -= Resolved;

    protected override void Update()
    {
        if (World.Input.Keyboard is not { } keys) return;
        if (keys[Key.Escape].WentDown)
        {
            (Leave ?? World.RequestQuit)();
            return;
        }
        var changed = false;
        var speed = Clock.Speed;
        if (keys[Key.Space].WentDown)
        {
            stepping = false;
            Clock.TogglePause();
            Log.Info($"[Replay] {(Clock.Paused ? "Paused" : "Resumed")} after move {Playback.Resolved}");
            changed = true;
        }
        if (keys[Key.Right].WentDown) Step();
        if (keys[Key.Plus].WentDown || keys[Key.KeypadPlus].WentDown) changed |= Clock.Faster();
        if (keys[Key.Minus].WentDown || keys[Key.KeypadMinus].WentDown) changed |= Clock.Slower();
        if (Clock.Speed != speed) Log.Info($"[Replay] Speed {Clock.Speed.ToString("0.##", CultureInfo.InvariantCulture)}x");
        if (changed) Banner?.Show();
    }

    // Paused, time runs for one move and stops again once it has been resolved: the one under way, else the next.
    private void Step()
    {
        Log.Info($"[Replay] Next move: {Playback.Resolved + 1}");
        if (!Playback.MoveUnderWay) Playback.SendNow();
        if (!Clock.Paused) return;
        stepping = true;
        Clock.TogglePause();
    }

    private void Resolved(int _)
    {
        if (!stepping) return;
        stepping = false;
        if (!Clock.Paused) Clock.TogglePause();
        Banner?.Show();
    }
}
