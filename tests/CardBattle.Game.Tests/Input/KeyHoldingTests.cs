/*
 * Drives hold buttons and the touch support event through a headless world, frame by frame. The
 * constructor binds an input listener to one set of actions and creates one fill image. Add then
 * puts a button on that host, and pressing inputs and stepping frames moves the fill. Results are
 * read from the image, from isHolding and from a counter that onHoldCompleted raises. The speed
 * test builds a host of its own because it needs a different clock.
 */
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Input;
using CardBattle.Engine.Timing;
using CardBattle.Engine.Ui;
using CardBattle.Game.Input;

namespace CardBattle.Game.Tests.Input;

/// <summary>Hold-to-confirm buttons filling while their input is held, firing once when full, resetting when let go early.</summary>
public sealed class KeyHoldingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InputActions actions = new();
    private readonly UiImage fill = new();
    private int completed;

    public KeyHoldingTests()
    {
        host.CreateNode("Listener").AddComponent<InputListener>().Bind(actions);
        host.CreateNode("Fill").AddComponent(fill);
    }

    /// <summary>
    /// Steps one frame before returning, so the button has been through a frame before a test
    /// presses anything. Buttons added in the same test share the fill image and the completed
    /// counter.
    /// </summary>
    private T Add<T>() where T : KeyHolding, new()
    {
        var hold = host.CreateNode("Hold").AddComponent(new T { inputActions = actions, holdingImage = fill });
        hold.onHoldCompleted += () => completed++;
        host.Step();
        return hold;
    }

    [Fact]
    public void Letting_Escape_go_at_ninety_percent_leaves_the_fill_empty_and_fires_nothing()
    {
        var hold = Add<CancelKeyHolding>();
        host.Input.Press(Key.Escape);
        // Nine tenths of a second must bring the fill to about 0.9, so a full hold lasts about one
        // second.
        host.StepSeconds(0.9);
        Assert.InRange(fill.FillAmount, 0.85f, 0.95f);
        host.Input.Release(Key.Escape);
        host.StepFrames(2);
        Assert.Equal(0f, fill.FillAmount);
        Assert.False(hold.isHolding);
        Assert.Equal(0, completed);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void A_hold_takes_the_same_real_time_whatever_the_animation_speed(float speed)
    {
        // Each frame a sixtieth of a real second, carrying speed times as much game time.
        using var sped = new HeadlessHost(new FixedStepClock(FixedStepClock.SixtyHertz * speed));
        sped.Time.Scale = speed;
        var input = new InputActions();
        sped.CreateNode("Listener").AddComponent<InputListener>().Bind(input);
        var image = sped.CreateNode("Fill").AddComponent(new UiImage());
        var fired = 0;
        var hold = sped.CreateNode("Hold").AddComponent(new SelectKeyHolding { inputActions = input, holdingImage = image });
        hold.onHoldCompleted += () => fired++;
        sped.Step();
        sped.Input.Press(Key.Space);
        // 54 frames of a sixtieth are 0.9 real seconds. At speed 2, a fill counted in game time
        // would already be full after 30 frames.
        sped.StepFrames(54);
        Assert.InRange(image.FillAmount, 0.85f, 0.95f);
        Assert.Equal(0, fired);
        // Brings the total to 62 frames, just past one real second.
        sped.StepFrames(8);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_completed_hold_fires_once_and_holding_on_starts_no_new_hold()
    {
        Add<SelectKeyHolding>();
        host.Input.Press(Key.Space);
        // Long enough for about three holds, so a button that began again under the same press
        // would count more than one.
        host.StepSeconds(3);
        Assert.Equal(1, completed);
        Assert.Equal(0f, fill.FillAmount);
    }

    [Fact]
    public void A_mouse_click_anywhere_ends_a_running_select_hold_and_a_running_return_hold()
    {
        var select = Add<SelectKeyHolding>();
        var back = Add<ReturnKeyHolding>();
        host.Input.Press(GamepadButton.West).Press(Key.Enter);
        host.StepSeconds(0.3);
        // Without this check, the assertions at the end would also pass if neither hold had ever
        // begun.
        Assert.True(select.isHolding && back.isHolding);
        host.Input.Press(MouseButton.Left).NextFrame().Release(MouseButton.Left);
        host.StepFrames(3);
        Assert.False(select.isHolding);
        Assert.False(back.isHolding);
    }

    [Fact]
    public void The_touch_support_event_fires_each_time_it_is_switched_on()
    {
        var answers = new List<bool>();
        host.Input.SetPresent(InputDevice.Touch, true);
        host.Step();
        // Starts disabled so that both handlers are attached before the first switch-on. On, off,
        // on must give two answers, since switching off adds none.
        var support = new EventTouchSupport { Enabled = false };
        support.OnSupported += () => answers.Add(true);
        support.OnNotSupported += () => answers.Add(false);
        host.CreateNode("Support").AddComponent(support);
        support.Enabled = true;
        support.Enabled = false;
        support.Enabled = true;
        Assert.Equal([true, true], answers);
    }

    public void Dispose() => host.Dispose();
}
