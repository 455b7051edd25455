/*
 * Walks the node tree depth first, a node's components before its children, and keeps what it
 * finds until the next Collect.
 */
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Raylib;

/// <summary>Finds the camera (the first active one in scene order) and every active quad of a world, without allocating.</summary>
internal sealed class SceneCollector
{
    public Camera? Camera { get; private set; }
    /// <summary>
    /// One list, emptied and refilled by each Collect.
    /// </summary>
    public List<QuadRenderer> Quads { get; } = [];

    public void Collect(World world)
    {
        // Visit sets Camera only while it is null, so without this reset an earlier walk's camera
        // would stay.
        Camera = null;
        Quads.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(Node node)
    {
        // Returning here skips the whole subtree, whatever the children's own flags say.
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case QuadRenderer quad when quad.IsActiveAndEnabled:
                    Quads.Add(quad);
                    break;
                case Camera camera when camera.IsActiveAndEnabled && Camera is null:
                    Camera = camera;
                    break;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }
}
