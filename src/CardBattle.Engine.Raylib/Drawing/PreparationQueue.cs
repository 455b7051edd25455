using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// What <see cref="ScenePreparer"/> would do for a scene, done a piece at a time between frames: each step goes on
/// through the scene's components until one took real work (a compile, an upload or a bake), so a frame pays for at
/// most one. Components gone from the scene by then are passed over.
/// </summary>
internal sealed class PreparationQueue(ScenePreparer preparer, Func<FrameWork> workDone)
{
    private readonly Queue<Component> pending = new();

    /// <summary>The one-off work the steps have done so far.</summary>
    public FrameWork Done { get; private set; }

    /// <summary>Steps taken that did work.</summary>
    public int Steps { get; private set; }

    public bool IsEmpty => pending.Count == 0;

    public void Add(Node root)
    {
        var nodes = new Stack<Node>();
        nodes.Push(root);
        while (nodes.TryPop(out var node))
        {
            foreach (var component in node.Components)
            {
                if (ScenePreparer.Wants(component)) pending.Enqueue(component);
            }
            for (var i = node.Children.Count - 1; i >= 0; i--) nodes.Push(node.Children[i]);
        }
    }

    /// <summary>Prepares components until one took work or none is left; true while some are left.</summary>
    public bool Step()
    {
        var before = workDone();
        while (pending.TryDequeue(out var component))
        {
            if (component.Node.IsDestroyed) continue;
            preparer.Prepare(component);
            var work = workDone() - before;
            if (work.IsNone) continue;
            Done += work;
            Steps++;
            break;
        }
        return pending.Count > 0;
    }
}
