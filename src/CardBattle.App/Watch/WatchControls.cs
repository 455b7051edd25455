/*
 * Polls the keyboard on each update, turns key presses into calls on the clock it shares with the
 * banner, and shows the banner once if any call changed something.
 */
using CardBattle.Engine.Input;
using CardBattle.Engine.Scene;

namespace CardBattle.App.Watch;

/// <summary>The watcher's keys: Space pauses, + and − (main or keypad) change the speed, Escape quits.</summary>
public sealed class WatchControls : Component
{
    public required PlaybackClock Clock { get; init; }
    public SpeedBanner? Banner { get; init; }

    protected override void Update()
    {
        if (World.Input.Keyboard is not { } keys) return;
        if (keys[Key.Escape].WentDown)
        {
            World.RequestQuit();
            return;
        }
        var changed = false;
        if (keys[Key.Space].WentDown)
        {
            Clock.TogglePause();
            changed = true;
        }
        // |= does not short-circuit, so Faster still runs when Space has already set changed; both
        // plus keys together make one call.
        if (keys[Key.Plus].WentDown || keys[Key.KeypadPlus].WentDown) changed |= Clock.Faster();
        if (keys[Key.Minus].WentDown || keys[Key.KeypadMinus].WentDown) changed |= Clock.Slower();
        if (changed) Banner?.Show();
    }
}
