using CardBattle.Engine.Raylib.Drawing;
using CardBattle.Engine.Rendering;

namespace CardBattle.Window.Tests.Drawing;

/// <summary>
/// When a quad whose shader reads the time may look different from one frame to the next: saying no while the
/// shader's time runs leaves its animation frozen on screen.
/// </summary>
public class TimeCycleTests
{
    [Theory]
    [InlineData(0.0, true)]
    [InlineData(1.6, true)]
    [InlineData(3.2, true)]
    [InlineData(3.24, true)]
    [InlineData(3.3, false)]
    [InlineData(6.0, false)]
    [InlineData(8.96, true)]
    [InlineData(9.5, true)]
    [InlineData(14.0, false)]
    [InlineData(9000.0 + 1.0, true)]
    [InlineData(9000.0 + 5.0, false)]
    public void A_glint_of_3_2_s_every_9_s_counts_as_moving_during_its_run_and_a_little_beyond(double time, bool moving)
    {
        var quad = new QuadRenderer();
        quad.Material.SetFloat(QuadDrawer.TimeCycle, 9f);
        quad.Material.SetFloat(QuadDrawer.TimeActive, 3.2f);
        Assert.Equal(moving, QuadDrawer.TimeMatters(quad, time));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(6.0)]
    [InlineData(123.4)]
    public void Without_a_cycle_the_time_always_matters(double time) => Assert.True(QuadDrawer.TimeMatters(new QuadRenderer(), time));
}
