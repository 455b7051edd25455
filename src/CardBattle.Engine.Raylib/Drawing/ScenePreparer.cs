using CardBattle.Engine.Raylib.Baking;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Does ahead of time what the first frame to show a renderer would otherwise do in the middle of a match: compiles
/// its shader (and bake stage), uploads its pictures and draws its bake, also for every frame of a moving picture a
/// video player shows on it. Visits inactive nodes too: pooled cards and effects wait there until they are needed.
/// </summary>
internal sealed class ScenePreparer(ShaderLibrary shaders, TextureCache textures, BakeCache bakes)
{
    public void Prepare(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++) Prepare(components[i]);
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Prepare(children[i]);
    }

    /// <summary>Whether preparing <paramref name="component"/> may take work.</summary>
    public static bool Wants(Component component) => component is Renderer or UiImage;

    public void Prepare(Component component)
    {
        switch (component)
        {
            case QuadRenderer quad:
                PrepareQuad(quad);
                break;
            case Renderer renderer:
                Ready(renderer.Material);
                break;
            case UiImage image:
                textures.Get(image.Picture);
                break;
        }
    }

    private MaterialShader Ready(Material material)
    {
        var shader = shaders.Get(material.Shader);
        foreach (var picture in material.Textures.Values) textures.Get(picture);
        return shader;
    }

    private void PrepareQuad(QuadRenderer quad)
    {
        var material = quad.Material;
        if (Ready(material).Bake is not { } stage) return;
        bakes.For(stage, material, quad.Size);
        if (quad.Node.GetComponent<VideoPlayer>() is not { Clip: { } clip } player || player.TargetRenderer != quad) return;
        var property = player.TargetProperty;
        if (!material.HasTexture(property)) return;
        var shown = material.GetTexture(property);
        foreach (var frame in clip.Frames)
        {
            material.SetTexture(property, frame);
            textures.Get(frame);
            bakes.For(stage, material, quad.Size);
        }
        material.SetTexture(property, shown);
    }
}
