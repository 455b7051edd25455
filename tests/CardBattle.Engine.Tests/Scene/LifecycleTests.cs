/*
 * Pins down which lifecycle calls a component receives, and in what order, as it is added,
 * enabled, disabled, moved and destroyed. Probes write each call into the shared journal; a test
 * changes a node or component, steps the world where a frame is needed, and compares the whole
 * journal, so an extra call fails as surely as a missing one. Awake and OnEnable belong to the
 * moment of adding, while Start and Update need a frame. A component is active only if it is
 * enabled and its node and the node's ancestors are active. The last tests cover the root list and
 * the moves that a node must refuse.
 */
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Tests.Scene;

public class LifecycleTests
{
    private readonly List<string> journal = [];
    private readonly World world = new();

    [Fact]
    public void Awake_and_OnEnable_run_on_creation_and_Start_once_before_the_first_update()
    {
        world.CreateNode("n").AddComponent(new Probe(journal, "p"));
        // No step has run yet, so both calls were made inside AddComponent.
        Assert.Equal(["p.Awake", "p.OnEnable"], journal);

        world.Step(0.1f);
        world.Step(0.1f);

        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.Update"], journal);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_and_updates_from_the_next_frame()
    {
        var node = world.CreateNode("n");
        var adder = node.AddComponent(new Probe(journal, "adder"));
        adder.OnUpdate = () =>
        {
            // Clears the hook before adding, so later updates do not add further probes.
            adder.OnUpdate = null;
            node.AddComponent(new Probe(journal, "late"));
        };
        world.Step(0.1f);
        Assert.Equal(["adder.Awake", "adder.OnEnable", "adder.Start", "adder.Update", "late.Awake", "late.OnEnable"], journal);
        journal.Clear();

        world.Step(0.1f);

        // The late probe starts before the adder updates, although it was created after it:
        // pending starts are run ahead of the frame's updates.
        Assert.Equal(["late.Start", "adder.Update", "late.Update"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_updates_and_is_not_restarted_when_enabled_again()
    {
        var probe = world.CreateNode("n").AddComponent(new Probe(journal, "p"));
        world.Step(0.1f);
        journal.Clear();

        probe.Enabled = false;
        world.Step(0.1f);
        probe.Enabled = true;
        world.Step(0.1f);

        // The step taken while disabled leaves no line, and there is no second p.Start after
        // enabling.
        Assert.Equal(["p.OnDisable", "p.OnEnable", "p.Update"], journal);
    }

    [Fact]
    public void A_component_disabled_before_it_is_added_wakes_but_neither_enables_nor_starts()
    {
        // The flag is set before the probe has a node, so AddComponent must honour it: Awake still
        // runs, but OnEnable is held back.
        var probe = new Probe(journal, "p") { Enabled = false };
        world.CreateNode("n").AddComponent(probe);
        world.Step(0.1f);

        Assert.Equal(["p.Awake"], journal);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_components_below_it_and_reactivating_enables_them()
    {
        var parent = world.CreateNode("parent");
        var child = world.CreateNode("child", parent);
        var hidden = world.CreateNode("hidden", parent);
        // Switches off the node's own flag, so that turning the parent on again later must not
        // wake it.
        hidden.SetActive(false);
        child.AddComponent(new Probe(journal, "c"));
        hidden.AddComponent(new Probe(journal, "h"));
        world.Step(0.1f);
        journal.Clear();

        parent.SetActive(false);
        world.Step(0.1f);
        Assert.Equal(["c.OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the node's own flag and stays on; ActiveInHierarchy also depends on the
        // ancestors.
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        world.Step(0.1f);
        // The child comes back without a second Start, and the probe on the hidden node stays
        // silent throughout.
        Assert.Equal(["c.OnDisable", "c.OnEnable", "c.Update"], journal);
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void A_component_created_on_an_inactive_node_starts_when_the_node_is_activated()
    {
        var node = world.CreateNode("n");
        node.SetActive(false);
        node.AddComponent(new Probe(journal, "p"));
        world.Step(0.1f);
        Assert.Equal(["p.Awake"], journal);

        node.SetActive(true);
        world.Step(0.1f);

        // Start is delayed, not lost: it runs in the first step after activation, following the
        // OnEnable that was also held back.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update"], journal);
    }

    [Fact]
    public void Destroying_a_node_disables_then_destroys_its_components_and_those_of_its_children()
    {
        var parent = world.CreateNode("parent");
        var child = world.CreateNode("child", parent);
        parent.AddComponent(new Probe(journal, "p"));
        child.AddComponent(new Probe(journal, "c"));
        world.Step(0.1f);
        journal.Clear();

        parent.Destroy();
        world.Step(0.1f);

        // The child's component goes first and is fully finished, OnDisable then OnDestroy, before
        // the parent's is touched, so a child can still rely on its parent's components while it
        // shuts down.
        Assert.Equal(["c.OnDisable", "c.OnDestroy", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.True(child.IsDestroyed);
        Assert.Empty(world.Roots);
    }

    [Fact]
    public void Moving_a_node_between_parents_keeps_the_root_list_right()
    {
        var a = world.CreateNode("a");
        var b = world.CreateNode("b");

        b.SetParent(a);
        Assert.Equal([a], world.Roots);
        b.SetParent(null);
        // The comparison includes order: a node that returns to the root level is listed after the
        // existing root.
        Assert.Equal([a, b], world.Roots);
    }

    [Fact]
    public void Moving_a_node_under_an_inactive_parent_disables_its_components()
    {
        var hidden = world.CreateNode("hidden");
        hidden.SetActive(false);
        var node = world.CreateNode("n");
        node.AddComponent(new Probe(journal, "p"));
        journal.Clear();

        node.SetParent(hidden);

        // No step is taken, so OnDisable must have been called inside SetParent.
        Assert.Equal(["p.OnDisable"], journal);
    }

    [Fact]
    public void A_node_cannot_join_a_destroyed_parent_or_its_own_subtree()
    {
        var parent = world.CreateNode("parent");
        var child = world.CreateNode("child", parent);
        var gone = world.CreateNode("gone");
        gone.Destroy();

        // A parent placed under its own child would form a loop cut off from the roots.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => world.CreateNode("x", gone));
        Assert.Throws<InvalidOperationException>(() => child.SetParent(gone));
        // The parent is alive here but belongs to another world, which is refused as well.
        Assert.Throws<InvalidOperationException>(() => new World().CreateNode("x", parent));
    }
}
