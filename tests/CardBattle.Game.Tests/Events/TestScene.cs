using CardBattle.Engine.Scene;

namespace CardBattle.Game.Tests.Events;

/// <summary>
/// A world stepped by hand whose nodes are all destroyed on dispose, so no subscription outlives the test on
/// this thread, even when the test fails.
/// </summary>
public sealed class TestScene : IDisposable
{
    public World World { get; } = new();

    public Node Node(string name, Node? parent = null) => World.CreateNode(name, parent);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(1f / 60f);
    }

    public void Dispose()
    {
        for (var i = World.Roots.Count - 1; i >= 0; i--) World.Roots[i].Destroy();
    }
}
