/*
 * Drives the input listener with scripted device frames on a headless host and compares the
 * callbacks it raises, in order. The constructor binds the listener to the actions and has each
 * callback add its name to raised. A test queues input, with NextFrame dividing one frame's input
 * from the next, then calls Run to play it out. Callbacks leaves pointer movement out of the
 * result; tests about the pointer read raised itself. xUnit builds a new instance for each case,
 * so no held button or touch carries over.
 */
using System.Numerics;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Input;
using CardBattle.Game.Input;

namespace CardBattle.Game.Tests.Input;

/// <summary>The listener turning device frames into the hub's callbacks: clicks, drags, keys, taps and the gamepad.</summary>
public sealed class InputListenerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InputActions actions = new();
    private readonly InputListener listener;
    private readonly List<string> raised = [];

    public InputListenerTests()
    {
        listener = host.CreateNode("Listener").AddComponent<InputListener>();
        listener.Bind(actions);
        actions.OnSelect += () => raised.Add("Select");
        actions.OnSelectUp += () => raised.Add("SelectUp");
        actions.OnCancel += () => raised.Add("Cancel");
        actions.OnCancelUp += () => raised.Add("CancelUp");
        actions.OnReturn += () => raised.Add("Return");
        actions.OnReturnUp += () => raised.Add("ReturnUp");
        actions.OnDragStarted += () => raised.Add("DragStarted");
        actions.OnDragEnd += () => raised.Add("DragEnd");
        actions.OnGamepadDirectionUpdate += d => raised.Add($"Direction {d.X:0.##},{d.Y:0.##}");
        actions.OnMousePositionUpdate += _ => raised.Add("Moved");
        // One frame runs before the test's input, and what it raises is dropped so that it can't
        // be taken for the test's own.
        host.Step();
        raised.Clear();
    }

    private ScriptedInput Input => host.Input;

    private void Run()
    {
        // Runs at most 100 frames to use up the script, then two more; the touch test below
        // subtracts those two from its holding time.
        host.StepUntil(() => Input.PendingFrames == 0, 100);
        host.StepFrames(2);
    }

    private List<string> Callbacks() => raised.Where(r => r != "Moved").ToList();

    [Fact]
    public void A_click_without_movement_selects_on_the_press_and_releases_select_then_return()
    {
        Input.MoveMouse(new Vector2(100, 100)).NextFrame().Press(MouseButton.Left).NextFrame().Release(MouseButton.Left);
        Run();
        Assert.Equal(["Select", "SelectUp", "ReturnUp"], Callbacks());
        Assert.Contains("[InputListener] Mouse pressed.", host.InfoLines);
        Assert.Contains("[InputListener] Mouse released.", host.InfoLines);
    }

    [Theory]
    [InlineData(19f, false)]
    [InlineData(20f, true)]
    public void A_drag_starts_at_the_threshold_and_its_release_raises_only_the_drag_end(float distance, bool drags)
    {
        var start = new Vector2(300, 300);
        // The later move adds 0.5 across the drag: 19 becomes about 19.01, still under 20, so that
        // case remains a click.
        Input.MoveMouse(start).NextFrame().Press(MouseButton.Left).NextFrame().MoveMouse(start + new Vector2(distance, 0)).NextFrame()
            .MoveMouse(start + new Vector2(distance, 0.5f)).NextFrame().Release(MouseButton.Left);
        Run();
        string[] expected = drags ? ["Select", "DragStarted", "DragEnd"] : ["Select", "SelectUp", "ReturnUp"];
        Assert.Equal(expected, Callbacks());
        Assert.False(listener.isDragging);
    }

    [Fact]
    public void Escape_during_a_drag_freezes_the_pointer_until_the_release_which_ends_the_drag_without_released_callbacks()
    {
        var start = new Vector2(300, 300);
        // The moves to 90 and 140 come after Escape with the button still down, and neither may
        // report movement; the one Moved after DragEnd comes once the button is up.
        Input.MoveMouse(start).NextFrame().Press(MouseButton.Left).NextFrame().MoveMouse(start + new Vector2(40, 0)).NextFrame()
            .Press(Key.Escape).NextFrame().Release(Key.Escape).MoveMouse(start + new Vector2(90, 0)).NextFrame()
            .MoveMouse(start + new Vector2(140, 0)).NextFrame().Release(MouseButton.Left);
        Run();
        Assert.Equal(["Select", "DragStarted", "Cancel", "CancelUp", "DragEnd"], Callbacks());
        // Once released, the pointer reports where it went meanwhile.
        Assert.Equal(["Moved", "Select", "Moved", "DragStarted", "Cancel", "CancelUp", "DragEnd", "Moved"], raised);
    }

    [Theory]
    [InlineData(Key.Escape, "Cancel")]
    [InlineData(Key.Enter, "Return")]
    [InlineData(Key.Space, "Select")]
    public void A_key_down_and_up_within_one_frame_raises_only_its_pressed_callback(Key key, string pressed)
    {
        // Both presses together give one callback: the second, in the frame right after, adds
        // nothing, and no released callback follows.
        Input.Press(key).Release(key).NextFrame().Press(key).NextFrame();
        Run();
        Assert.Equal([pressed], Callbacks());
    }

    [Theory]
    [InlineData(0.1, new[] { "SelectUp", "ReturnUp" })]
    [InlineData(0.3, new string[0])]
    public void A_short_touch_is_a_tap_and_a_long_one_raises_nothing(double heldSeconds, string[] expected)
    {
        Input.TouchDown(0, new Vector2(200, 200));
        Run();
        // Run has already held the touch for two frames, so at 60 frames a second the 0.1 s case
        // waits about 0.067 s more. The tap limit lies between the two cases, 0.1 and 0.3 s.
        host.StepSeconds(heldSeconds - 2 / 60.0);
        Input.TouchUp(0);
        Run();
        Assert.Equal(expected, Callbacks());
    }

    [Fact]
    public void A_second_touch_soon_after_an_accepted_one_is_not_accepted_and_reports_no_movement()
    {
        // The tap is played out and its callbacks cleared, so an entry in raised could come from
        // the second touch alone. The whole list is checked, movement included.
        Input.TouchTap(0, new Vector2(200, 200));
        Run();
        raised.Clear();
        Input.TouchDown(0, new Vector2(400, 400)).NextFrame().TouchMove(0, new Vector2(450, 450));
        Run();
        Assert.Empty(raised);
        Assert.False(listener.isTouching);
    }

    [Fact]
    public void On_a_touch_screen_the_mouse_is_never_read()
    {
        Input.SetPresent(InputDevice.Touch, true).MoveMouse(new Vector2(10, 10)).NextFrame().Press(MouseButton.Left).NextFrame().Release(MouseButton.Left);
        Run();
        Assert.Empty(raised);
    }

    [Fact]
    public void Holding_a_shoulder_gives_the_direction_every_frame()
    {
        // The press and the two empty frames after it give three directions; the frame with the
        // release gives none.
        Input.Press(GamepadButton.RightShoulder).NextFrame().NextFrame().NextFrame().Release(GamepadButton.RightShoulder);
        Run();
        Assert.Equal(["Direction 1,0", "Direction 1,0", "Direction 1,0"], Callbacks());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_arrow_key_or_the_d_pad_steps_once_per_press_and_repeats_only_when_held(bool pad)
    {
        Input.SetPresent(InputDevice.Gamepad, pad);
        actions.OnDirectionStep += d => raised.Add($"Step {d.X:0},{d.Y:0}");
        void Press() { if (pad) Input.Press(GamepadButton.DpadLeft); else Input.Press(Key.Left); }
        void Release() { if (pad) Input.Release(GamepadButton.DpadLeft); else Input.Release(Key.Left); }
        Press();
        Input.NextFrame();
        Release();
        Run();
        Assert.Equal(["Step -1,0"], Callbacks());
        raised.Clear();
        // Held for one real second: the press, then repeats from 0.4 s on, every 0.12 s.
        Press();
        host.StepSeconds(1.0);
        Release();
        Run();
        // With the delay at 0.4 and the interval at 0.12 this is 6: the press and the repeats at
        // 0.4, 0.52, 0.64, 0.76 and 0.88 s. The repeat due at 1.0 s may fall on either side of the
        // release, so 7 is accepted too.
        var repeats = (int)((1.0 - InputListener.StepRepeatDelay) / InputListener.StepRepeatInterval) + 1;
        Assert.InRange(Callbacks().Count, repeats, repeats + 1);
        Assert.All(Callbacks(), c => Assert.Equal("Step -1,0", c));
        // Steps and the continuous direction are separate callbacks; holding an arrow or the d-pad
        // must not raise the one the shoulder gives.
        Assert.DoesNotContain(raised, r => r.StartsWith("Direction", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GamepadButton.South, "Select", "SelectUp")]
    [InlineData(GamepadButton.West, "Select", "SelectUp")]
    [InlineData(GamepadButton.East, "Cancel", "CancelUp")]
    [InlineData(GamepadButton.Start, "Return", "ReturnUp")]
    public void Gamepad_buttons_raise_their_pair(GamepadButton button, string down, string up)
    {
        Input.Tap(button);
        Run();
        Assert.Equal([down, up], Callbacks());
    }

    [Fact]
    public void The_right_mouse_button_cancels()
    {
        Input.Press(MouseButton.Right).NextFrame().Release(MouseButton.Right);
        Run();
        Assert.Equal(["Cancel", "CancelUp"], Callbacks());
    }

    public void Dispose() => host.Dispose();
}
