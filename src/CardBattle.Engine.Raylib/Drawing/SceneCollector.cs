using CardBattle.Engine.Rendering;
using CardBattle.Engine.Rendering.Particles;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Finds the camera (the first active one in scene order) and everything of a world there is to draw: active quads,
/// labels with text and particle systems with particles out. Allocates nothing.
/// </summary>
internal sealed class SceneCollector
{
    public Camera? Camera { get; private set; }
    public List<Renderer> Renderers { get; } = [];

    public void Collect(Scene.World world)
    {
        Camera = null;
        Renderers.Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    private void Visit(Node node)
    {
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case QuadRenderer quad when quad.IsActiveAndEnabled:
                    Renderers.Add(quad);
                    break;
                case TextLabel label when label.IsActiveAndEnabled && label.Text.Length > 0:
                    Renderers.Add(label);
                    break;
                case ParticleSystem particles when particles.IsActiveAndEnabled && particles.ParticleCount > 0:
                    Renderers.Add(particles);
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
