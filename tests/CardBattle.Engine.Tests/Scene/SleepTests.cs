/*
 * Checks when a component that left the frame loop is updated again, by stepping a World by hand
 * and reading the lifecycle lines its components write. Each test attaches a Sleeper and runs one
 * step first, so that the start-up calls are over before it sleeps. The journal is then cleared
 * just before the frames to be judged, which leaves only their lines to compare. Sleeper adds
 * public ways to sleep and wake to Probe, whose OnUpdate hook lets a test act from inside the
 * update loop.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Tests.Scene;

/// <summary>A component that leaves the frame loop while idle must update exactly as it would had it never left.</summary>
public class SleepTests
{
    private readonly List<string> journal = [];
    private readonly World world = new();

    [Fact]
    public void A_sleeping_component_is_not_updated_until_woken()
    {
        var sleeper = world.CreateNode("s").AddComponent(new Sleeper(journal, "s"));
        world.Step(0.1f);
        // The step right after GoToSleep is not judged: its lines are cleared, and only the two
        // steps after that must be silent.
        sleeper.GoToSleep();
        world.Step(0.1f);
        journal.Clear();

        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Empty(journal);

        sleeper.Wake();
        world.Step(0.1f);
        Assert.Equal(["s.Update"], journal);
    }

    // The waker updates at order 0; the sleeper before it (-1) or after it (1). Woken from an update that comes
    // before its place, the sleeper updates in the same frame, as a component that never slept would see it.
    [Theory]
    [InlineData(-1, new[] { "w.Update" }, new[] { "s.Update", "w.Update" })]
    [InlineData(1, new[] { "w.Update", "s.Update" }, new[] { "w.Update", "s.Update" })]
    public void Woken_during_the_update_loop_it_updates_once_from_its_place(int sleeperOrder, string[] wakingFrame, string[] nextFrame)
    {
        var sleeper = world.CreateNode("s").AddComponent(new Sleeper(journal, "s", sleeperOrder));
        var waker = world.CreateNode("w").AddComponent(new Probe(journal, "w"));
        world.Step(0.1f);
        sleeper.GoToSleep();
        world.Step(0.1f);
        // Probe writes its own line before it calls OnUpdate, so "w.Update" comes ahead of
        // anything the wake causes. The hook clears itself so that the next frame runs without a
        // second wake. With order -1 the sleeper's place has passed, so it waits for the next
        // frame; with order 1 its place is still to come.
        waker.OnUpdate = () =>
        {
            sleeper.Wake();
            waker.OnUpdate = null;
        };
        journal.Clear();

        world.Step(0.1f);
        Assert.Equal(wakingFrame, journal);
        journal.Clear();
        world.Step(0.1f);
        Assert.Equal(nextFrame, journal);
    }

    [Fact]
    public void A_component_that_sleeps_and_wakes_in_one_frame_keeps_its_place_once()
    {
        var early = world.CreateNode("a").AddComponent(new Probe(journal, "a", -1));
        var sleeper = world.CreateNode("s").AddComponent(new Sleeper(journal, "s"));
        world.CreateNode("z").AddComponent(new Probe(journal, "z", 1));
        world.Step(0.1f);
        // The hook stays set, so the sleeper also sleeps and wakes within the frame that is
        // judged. A lost place would drop "s.Update", and a second entry would write it twice.
        sleeper.OnUpdate = () =>
        {
            sleeper.GoToSleep();
            sleeper.Wake();
        };
        world.Step(0.1f);
        journal.Clear();

        world.Step(0.1f);
        Assert.Equal(["a.Update", "s.Update", "z.Update"], journal);
        Assert.NotNull(early);
    }

    [Fact]
    public void A_woken_component_that_was_disabled_updates_only_once_enabled_again()
    {
        var sleeper = world.CreateNode("s").AddComponent(new Sleeper(journal, "s"));
        world.Step(0.1f);
        sleeper.GoToSleep();
        world.Step(0.1f);
        sleeper.Enabled = false;
        // The wake comes while the component is disabled, so it must be remembered without taking
        // effect until Enabled is true again.
        sleeper.Wake();
        journal.Clear();
        world.Step(0.1f);
        Assert.DoesNotContain("s.Update", journal);

        sleeper.Enabled = true;
        world.Step(0.1f);
        Assert.Contains("s.Update", journal);
    }

    [Fact]
    public void Waking_a_destroyed_component_does_not_bring_it_back()
    {
        var sleeper = world.CreateNode("s").AddComponent(new Sleeper(journal, "s"));
        world.Step(0.1f);
        sleeper.GoToSleep();
        world.Step(0.1f);
        sleeper.Destroy();
        // No step runs between Destroy and Wake, so the wake reaches a component destroyed in the
        // same gap between frames.
        sleeper.Wake();
        journal.Clear();

        world.Step(0.1f);
        Assert.DoesNotContain("s.Update", journal);
    }

    private sealed class Sleeper(List<string> journal, string name, int order = 0) : Probe(journal, name, order)
    {
        public void GoToSleep() => Sleep();

        public void Wake() => WakeUp();
    }
}
