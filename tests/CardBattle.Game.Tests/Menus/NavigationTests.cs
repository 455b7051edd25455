/*
 * Checks how a Navigation row moves its selection by stick, pointer and index, and how its entries
 * react. Menu builds a row of three on a headless host, and the tests raise events straight on the
 * InputActions given to that row, so no scripted device is involved. Time passes only when a test
 * steps the host, which matters for the held stick and the scale animation. xunit creates a new
 * instance for each case, so the host and the input start fresh.
 */
using System.Numerics;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Ui;
using CardBattle.Game.Input;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Tests.Menus;

public sealed class NavigationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly InputActions input = new();

    public void Dispose() => host.Dispose();

    /// <summary>A row of three 100-pixel entries at x 0, 100 and 200, each counting how often it was chosen.</summary>
    private (Navigation Navigation, DefaultUINavigationMember[] Entries, int[] Chosen) Menu(Vector2 axis)
    {
        var chosen = new int[3];
        var node = host.CreateNode("menu");
        var entries = new DefaultUINavigationMember[3];
        for (var i = 0; i < 3; i++)
        {
            var entryNode = host.CreateNode("entry " + i, node);
            entryNode.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(i * 100f, 0f), new Vector2(100f, 100f));
            entries[i] = entryNode.AddComponent<DefaultUINavigationMember>();
            // A lambda captures the loop variable itself, not its value. With i, a later choice
            // would index chosen[3] and throw, so each handler gets its own copy.
            var index = i;
            entries[i].onInteracted += () => chosen[index]++;
        }
        // The node is off while the component is added and given its entries, so enabling happens
        // with the row complete. Switching it on is what selects entry 0.
        node.SetActive(false);
        var navigation = node.AddComponent(new Navigation { inputActions = input, navigationAxis = axis });
        navigation.SetTargetRects(entries);
        node.SetActive(true);
        return (navigation, entries, chosen);
    }

    [Fact]
    public void Stepping_wraps_round_both_ways_and_enabling_selects_the_first_entry()
    {
        var (navigation, entries, _) = Menu(new Vector2(1f, 0f));
        Assert.Equal((0, true), (navigation.CurrentSelected, entries[0].IsSelected));
        // From the last entry, 2, a step right wraps to 0, and the step left after it wraps back
        // to 2.
        navigation.SelectIndex(2);
        StepStick(new Vector2(1f, 0f));
        Assert.Equal(0, navigation.CurrentSelected);
        StepStick(new Vector2(-1f, 0f));
        Assert.Equal((2, true, false), (navigation.CurrentSelected, entries[2].IsSelected, entries[0].IsSelected));

        // The selection stands at 2 here, so reading 0 afterwards shows that enabling starts over
        // at the first entry.
        navigation.Node.SetActive(false);
        navigation.Node.SetActive(true);
        Assert.Equal(0, navigation.CurrentSelected);
    }

    /// <summary>
    /// With the axis (1, 0) the vertical part carries no weight: (0.4, 0.9) counts as 0.4 and
    /// stays. A push of exactly 0.5 stays too, while 0.8 steps.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0.9f, 0)]
    [InlineData(0.8f, 0f, 1)]
    [InlineData(0.5f, 0f, 0)]
    public void Only_a_weighted_direction_beyond_the_threshold_steps(float x, float y, int expected)
    {
        var (navigation, _, _) = Menu(new Vector2(1f, 0f));
        StepStick(new Vector2(x, y));
        Assert.Equal(expected, navigation.CurrentSelected);
    }

    [Fact]
    public void A_held_stick_steps_at_once_and_then_every_half_second()
    {
        var (navigation, _, _) = Menu(new Vector2(1f, 0f));
        var steps = 0;
        var last = navigation.CurrentSelected;
        // 72 frames at 60 Hz are 1.2 seconds, room for steps at about 0, 0.5 and 1 second but not
        // for a fourth at 1.5. The direction is raised again in every frame, as a held stick does.
        for (var frame = 0; frame < 72; frame++)
        {
            host.Step();
            input.RaiseGamepadDirectionUpdate(new Vector2(1f, 0f));
            // Counting changes works across the wrap as well, because a single step in a row of
            // three always lands on another index.
            if (navigation.CurrentSelected != last) steps++;
            last = navigation.CurrentSelected;
        }
        Assert.Equal(3, steps);
    }

    [Fact]
    public void The_pointer_selects_what_it_is_over_and_leaving_deselects()
    {
        var (navigation, entries, chosen) = Menu(new Vector2(1f, 0f));
        // Entry 1 covers x 100 to 200 and y 0 to 100, so (150, 50) lies inside it and (150, 500)
        // lies outside the whole row.
        input.RaiseMousePositionUpdate(new Vector2(150f, 50f));
        Assert.Equal((1, true), (navigation.CurrentSelected, entries[1].IsSelected));
        input.RaiseSelect();
        Assert.Equal([0, 1, 0], chosen);

        input.RaiseMousePositionUpdate(new Vector2(150f, 500f));
        Assert.Equal((-1, false), (navigation.CurrentSelected, entries[1].IsSelected));
        // With nothing selected the index is -1, and select must then leave all counts as they
        // were.
        input.RaiseSelect();
        Assert.Equal([0, 1, 0], chosen);

        input.RaiseMousePositionUpdate(new Vector2(160f, 50f));
        Assert.True(entries[1].IsSelected);
    }

    [Fact]
    public void A_selected_entry_grows_and_shrinks_back_when_left()
    {
        var (navigation, entries, _) = Menu(new Vector2(1f, 0f));
        // Half a second is enough for the scale animation to end. Without this wait the comparison
        // would read a size on the way.
        host.StepSeconds(0.5);
        Assert.Equal(entries[0].selectedScale.X, entries[0].Rect.Scale.X, 3);
        navigation.SelectIndex(1);
        host.StepSeconds(0.5);
        Assert.Equal((1f, entries[1].selectedScale.X), (entries[0].Rect.Scale.X, entries[1].Rect.Scale.X));
    }

    private void StepStick(Vector2 direction)
    {
        // Two frames pass without a push first, so that each call is a push of its own. Calls in a
        // row must both step although they come far closer together than the half-second repeat.
        host.StepFrames(2);
        input.RaiseGamepadDirectionUpdate(direction);
    }
}
