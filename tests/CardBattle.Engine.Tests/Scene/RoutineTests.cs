/*
 * Pins down when routines run and what ends them. StartRoutine runs a routine up to its first
 * yield before it returns, and each frame end then resumes the waiting ones by one step. A
 * routine's life is tied to the activity of its holder's node and that node's ancestors, not to
 * the Enabled flag of the holder component. Probe.Run supplies routines that write a numbered line
 * per step, so a line such as "r 1" proves that a routine was resumed once. Tests that want no
 * lifecycle lines in the journal use a Holder as owner.
 */
using System.Collections;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Tests.Scene;

public class RoutineTests
{
    private readonly List<string> journal = [];
    private readonly World world = new();

    [Fact]
    public void The_first_step_runs_inside_StartRoutine_and_each_later_step_at_a_frame_end()
    {
        var probe = world.CreateNode("n").AddComponent(new Probe(journal, "p"));
        journal.Clear();

        probe.Run("r", steps: 3);
        Assert.Equal(["r 0"], journal);

        world.Step(0.1f);
        // Start and Update come before "r 1", so the resume falls at the end of the frame.
        Assert.Equal(["r 0", "p.Start", "p.Update", "r 1"], journal);
    }

    [Fact]
    public void Routines_resume_in_the_order_they_began_waiting()
    {
        // The nodes are created in the order a, b, but the first routine will live on b. Resuming
        // in node order would therefore put "second" ahead of "first" and fail.
        var a = world.CreateNode("a").AddComponent(new Holder());
        var b = world.CreateNode("b").AddComponent(new Holder());
        var first = new Probe(journal, "x");
        var second = new Probe(journal, "y");
        b.Node.AddComponent(first);
        a.Node.AddComponent(second);
        journal.Clear();

        first.Run("first");
        second.Run("second");
        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(
            ["first 0", "second 0", "x.Start", "y.Start", "x.Update", "y.Update", "first 1", "second 1", "x.Update", "y.Update", "first 2", "second 2"],
            journal);
    }

    [Fact]
    public void A_routine_started_at_a_frame_end_waits_for_the_next_frame_end()
    {
        var holder = world.CreateNode("n").AddComponent(new Holder());
        // The outer routine yields at once, so nothing is written until the first frame end.
        holder.StartRoutine(StartsAnother(holder));

        world.Step(0.1f);
        // The inner routine writes "inner 0" inside StartRoutine during the resume pass. It must
        // not be picked up again by that same pass, or "inner 1" would already stand here.
        Assert.Equal(["outer resumed", "inner 0"], journal);
        world.Step(0.1f);
        Assert.Equal(["outer resumed", "inner 0", "inner 1"], journal);
    }

    [Fact]
    public void A_routine_ends_when_its_holder_node_is_deactivated_and_stays_ended_when_it_comes_back()
    {
        var probe = world.CreateNode("n").AddComponent(new Probe(journal, "p"));
        var routine = probe.Run("r");

        probe.Node.SetActive(false);
        world.Step(0.1f);
        probe.Node.SetActive(true);
        world.Step(0.1f);

        Assert.False(routine.IsRunning);
        // The step at 0 ran inside Run, before the node was switched off; reactivating the node
        // does not revive the routine.
        Assert.DoesNotContain("r 1", journal);
    }

    [Fact]
    public void A_routine_ends_when_an_ancestor_is_deactivated_or_destroyed()
    {
        var top = world.CreateNode("top");
        var middle = world.CreateNode("middle", top);
        var holder = world.CreateNode("holder", middle).AddComponent(new Probe(journal, "p"));
        var first = holder.Run("first");

        // The node switched off is two levels above the holder, and the routine has ended by the
        // time SetActive returns.
        top.SetActive(false);
        Assert.False(first.IsRunning);

        top.SetActive(true);
        var second = holder.Run("second");
        middle.Destroy();
        world.Step(0.1f);

        Assert.False(second.IsRunning);
        // An ended routine must also leave the waiting list, not just report that it is not
        // running.
        Assert.Equal(0, world.Routines.WaitingCount);
    }

    [Fact]
    public void Disabling_the_holder_component_does_not_stop_its_routines()
    {
        var probe = world.CreateNode("n").AddComponent(new Probe(journal, "p"));
        var routine = probe.Run("r");

        // Unlike switching off the node, this stops only updates; the routine is still resumed at
        // the frame end.
        probe.Enabled = false;
        world.Step(0.1f);

        Assert.True(routine.IsRunning);
        Assert.Contains("r 1", journal);
    }

    [Fact]
    public void StopRoutine_ends_it_before_its_next_step()
    {
        var probe = world.CreateNode("n").AddComponent(new Probe(journal, "p"));
        var routine = probe.Run("r");

        probe.StopRoutine(routine);
        world.Step(0.1f);

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain("r 1", journal);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_node_never_runs()
    {
        var node = world.CreateNode("n");
        var probe = node.AddComponent(new Probe(journal, "p"));
        node.SetActive(false);

        // Still returns a Routine to ask, but one that has ended without running even its first
        // step.
        var routine = probe.Run("r");

        Assert.False(routine.IsRunning);
        Assert.DoesNotContain("r 0", journal);
    }

    [Fact]
    public void A_routine_that_throws_ends_and_the_routines_behind_it_keep_running()
    {
        var holder = world.CreateNode("n").AddComponent(new Probe(journal, "p"));
        // The first step only yields, so StartRoutine returns normally and the exception comes at
        // the frame end. It is started ahead of the healthy routine so that its failure could cut
        // that one off.
        var failing = holder.StartRoutine(ThrowsOnResume());
        var healthy = holder.Run("healthy");

        // The exception reaches the caller of Step. The second step must not throw, which shows
        // that the failed routine is not resumed again.
        Assert.Throws<InvalidOperationException>(() => world.Step(0.1f));
        world.Step(0.1f);

        Assert.False(failing.IsRunning);
        Assert.True(healthy.IsRunning);
        Assert.Contains("healthy 1", journal);
    }

    private IEnumerator StartsAnother(Component holder)
    {
        yield return null;
        journal.Add("outer resumed");
        holder.StartRoutine(Counter("inner"));
    }

    private IEnumerator Counter(string label)
    {
        // Has no end condition, so the routine keeps waiting for as long as its holder's node
        // stays active.
        for (var k = 0; ; k++)
        {
            journal.Add($"{label} {k}");
            yield return null;
        }
    }

    private static IEnumerator ThrowsOnResume()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }
}
