/*
 * Checks ScriptedInput, which queues input by frame and writes one frame of it into an InputState
 * on each Poll. Script calls add to the frame being written until a call such as Wait, NextFrame
 * or Click moves on to a later one. Tests therefore queue first, then poll, and must read the
 * state before the next Poll changes it.
 */
using System.Numerics;
using CardBattle.Engine.Input;

namespace CardBattle.Engine.Tests.Input;

public class ScriptedInputTests
{
    private readonly ScriptedInput script = new();
    private readonly InputState state = new();

    [Fact]
    public void A_held_key_goes_down_once_stays_held_and_goes_up_once()
    {
        // The press lands in the first poll and the release two frames later, in the third. The
        // four states are thus pressed, held, released and idle; each lists held, went down and
        // went up, in that order.
        script.Press(Key.Space).Wait(2).Release(Key.Space);

        var frames = Enumerable.Range(0, 4).Select(_ =>
        {
            script.Poll(state);
            return state.Keyboard![Key.Space];
        }).ToArray();

        Assert.Equal(
            [new ButtonState(true, true, false), new ButtonState(true, false, false), new ButtonState(false, false, true), new ButtonState(false, false, false)],
            frames);
    }

    [Fact]
    public void A_click_moves_the_pointer_then_presses_and_releases_on_the_next_frame()
    {
        // Polled by itself to give the pointer a known starting place: the click at (300, 200)
        // then yields a delta of (290, 190).
        script.MoveMouse(new Vector2(10, 10));
        script.Poll(state);

        // Click ends on its release frame, so the scroll chained after it arrives with the release
        // and not with the press.
        script.Click(new Vector2(300, 200)).Scroll(1.5f);
        script.Poll(state);
        var down = state.Mouse![MouseButton.Left];
        // Taken now, because the next Poll replaces the delta.
        var (position, delta) = (state.Mouse.Position, state.Mouse.Delta);
        script.Poll(state);

        Assert.True(down.WentDown);
        Assert.Equal((new Vector2(300, 200), new Vector2(290, 190)), (position, delta));
        Assert.True(state.Mouse[MouseButton.Left].WentUp);
        Assert.Equal(1.5f, state.Mouse.Scroll);
        // Scroll and delta belong to a single frame and fall back to zero when the script adds
        // nothing.
        script.Poll(state);
        Assert.Equal(0, state.Mouse.Scroll);
        Assert.Equal(Vector2.Zero, state.Mouse.Delta);
    }

    [Fact]
    public void Mouse_and_keyboard_are_present_at_first_and_gamepad_and_touch_absent()
    {
        script.Poll(state);

        Assert.NotNull(state.Mouse);
        Assert.NotNull(state.Keyboard);
        Assert.Null(state.Gamepad);
        Assert.Null(state.Touch);
    }

    [Fact]
    public void Using_a_gamepad_connects_it_and_marking_it_absent_forgets_what_was_held()
    {
        // No SetPresent call comes first: using a button or stick is enough to make the gamepad
        // appear.
        script.Press(GamepadButton.South).MoveStick(GamepadStick.Left, new Vector2(0, 1));
        script.Poll(state);
        Assert.True(state.Gamepad![GamepadButton.South].WentDown);
        Assert.Equal(new Vector2(0, 1), state.Gamepad.LeftStick);

        // The button and stick are never released by the script, so the default values after
        // reconnecting can only come from the device having been marked absent.
        script.SetPresent(InputDevice.Gamepad, false);
        script.Poll(state);
        Assert.Null(state.Gamepad);

        script.SetPresent(InputDevice.Gamepad, true);
        script.Poll(state);
        Assert.Equal(default, state.Gamepad![GamepadButton.South]);
        Assert.Equal(Vector2.Zero, state.Gamepad.LeftStick);
    }

    [Fact]
    public void A_finger_begins_moves_rests_and_is_listed_as_ended_once()
    {
        // Frame by frame: finger 1 lands, it moves while finger 2 lands, both rest, finger 1
        // lifts. The fifth poll below runs past the end of the script.
        script.TouchDown(1, new Vector2(5, 5))
            .NextFrame().TouchMove(1, new Vector2(8, 5)).TouchDown(2, new Vector2(50, 50))
            .NextFrame()
            .NextFrame().TouchUp(1);

        var frames = Enumerable.Range(0, 5).Select(_ =>
        {
            script.Poll(state);
            return string.Join(" ", state.Touch!.Touches.Select(t => $"{t.Id}:{t.Phase}@{t.Position.X}"));
        }).ToArray();

        // A lifted finger is listed once more as Ended, at its last position, and is gone in the
        // next frame. Finger 2 has no script of its own after landing and stays Stationary.
        Assert.Equal(["1:Began@5", "1:Moved@8 2:Began@50", "1:Stationary@8 2:Stationary@50", "1:Ended@8 2:Stationary@50", "2:Stationary@50"], frames);
    }

    [Fact]
    public void Script_steps_run_one_frame_each_and_nothing_changes_without_script()
    {
        script.Tap(Key.Enter);
        // A tap takes two frames, one for the press and one for the release.
        Assert.Equal(2, script.PendingFrames);

        script.Poll(state);
        script.Poll(state);
        // Polling with an empty queue is allowed and leaves the key idle.
        script.Poll(state);

        Assert.Equal(0, script.PendingFrames);
        Assert.Equal(default, state.Keyboard![Key.Enter]);
    }

    [Fact]
    public void The_screen_size_is_passed_on()
    {
        script.SetScreenSize(new Vector2(800, 600));
        script.Poll(state);

        Assert.Equal(new Vector2(800, 600), state.ScreenSize);
    }
}
