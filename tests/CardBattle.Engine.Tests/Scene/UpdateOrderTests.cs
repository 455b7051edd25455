using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Tests.Scene;

/// <summary>
/// The update list is kept in order as components come and go instead of being sorted again: the order it gives
/// must be the one a full sort by execution order, then creation, gives, whatever the attach sequence.
/// </summary>
public class UpdateOrderTests
{
    private readonly List<string> journal = [];
    private readonly World world = new();

    // Each attach is "order" or "order@frame" (attached before that frame's step); '!' marks one attached from inside
    // the first component's update of that frame instead.
    [Theory]
    [InlineData("0 0 0 0")]
    [InlineData("5 4 3 2 1")]
    [InlineData("1 2 3 4 5")]
    [InlineData("0 -3 7 -3 0 7 2")]
    [InlineData("3 1@1 2@1 0@2 3@2 1@3")]
    [InlineData("0 10@1! -10@1! 5@2 -10@2!")]
    [InlineData("-1000 1000 0@1 1000@1 -1000@2! 0@3!")]
    public void Every_frame_updates_in_execution_order_then_creation_order(string attaches)
    {
        var plan = attaches.Split(' ').Select(Parse).ToList();
        var attached = new List<(int Order, string Name)>();
        var lastFrame = plan.Max(a => a.Frame) + 1;
        Probe? first = null;
        for (var frame = 0; frame <= lastFrame; frame++)
        {
            var duringUpdate = new List<(int Order, string Name)>();
            for (var i = 0; i < plan.Count; i++)
            {
                if (plan[i].Frame != frame) continue;
                var entry = (plan[i].Order, $"c{i}");
                if (plan[i].InUpdate) duringUpdate.Add(entry);
                else Attach(entry, attached, ref first);
            }
            if (first is not null && duringUpdate.Count > 0)
            {
                var pending = duringUpdate;
                first.OnUpdate = () =>
                {
                    foreach (var entry in pending) Attach(entry, attached, ref first);
                    first!.OnUpdate = null;
                };
            }
            var startedBefore = attached.Where(a => !duringUpdate.Contains(a)).ToList();
            journal.Clear();
            world.Step(0.1f);
            // Components attached during this frame's updates start next frame; the rest update in sorted order.
            var expected = startedBefore.Select((a, index) => (a.Order, Index: index, a.Name))
                .OrderBy(a => a.Order).ThenBy(a => a.Index).Select(a => $"{a.Name}.Update");
            Assert.Equal(expected, journal.Where(line => line.EndsWith(".Update")));
        }
    }

    // Components that are off (disabled, or on an inactive node) leave the update list; coming back they take their
    // old place, and one switched back on from an update before that place still updates in the same frame.
    [Theory]
    [InlineData("disable", false)]
    [InlineData("deactivate", false)]
    [InlineData("disable", true)]
    [InlineData("deactivate", true)]
    public void A_component_switched_off_and_on_again_updates_from_its_old_place(string how, bool fromAnEarlierUpdate)
    {
        var switcher = world.CreateNode("switcher").AddComponent(new Probe(journal, "switcher", order: -1));
        var a = world.CreateNode("a").AddComponent(new Probe(journal, "a"));
        var b = world.CreateNode("b").AddComponent(new Probe(journal, "b"));
        var c = world.CreateNode("c").AddComponent(new Probe(journal, "c"));
        world.Step(0.1f);
        Switch(b, how, on: false);
        world.Step(0.1f);
        journal.Clear();
        world.Step(0.1f);
        Assert.Equal(["switcher.Update", "a.Update", "c.Update"], journal);

        if (fromAnEarlierUpdate) switcher.OnUpdate = () => Switch(b, how, on: true);
        else Switch(b, how, on: true);
        journal.Clear();
        world.Step(0.1f);
        switcher.OnUpdate = null;

        Assert.Equal(["switcher.Update", "a.Update", "b.Update", "c.Update"], journal.Where(line => line.EndsWith(".Update")));
        Assert.NotNull(a);
        Assert.NotNull(c);
    }

    private static void Switch(Probe probe, string how, bool on)
    {
        if (how == "disable") probe.Enabled = on;
        else probe.Node.SetActive(on);
    }

    private void Attach((int Order, string Name) entry, List<(int Order, string Name)> attached, ref Probe? first)
    {
        var probe = world.CreateNode(entry.Name).AddComponent(new Probe(journal, entry.Name, entry.Order));
        attached.Add(entry);
        first ??= probe;
    }

    private static (int Order, int Frame, bool InUpdate) Parse(string text)
    {
        var inUpdate = text.EndsWith('!');
        var parts = text.TrimEnd('!').Split('@');
        return (int.Parse(parts[0]), parts.Length > 1 ? int.Parse(parts[1]) : 0, inUpdate);
    }
}
