using System.Numerics;
using System.Runtime.InteropServices;
using CardBattle.Engine.Raylib.Baking;
using CardBattle.Engine.Raylib.Text;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Rendering.Particles;
using Raylib_cs;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Draws the world through the camera's own view and projection matrices, so what the engine picks is what the
/// screen shows. Renderers are drawn layer by layer in sorting order; a later layer draws over an earlier one (the
/// depth buffer is cleared between them). Within a layer:
/// <list type="number">
/// <item>the opaque fragments of quads whose shader has passes ("_DrawPass"), writing depth, so a card face hides
/// what lies under it whatever the order;</item>
/// <item>every quad's translucent rest (none for a quad whose material sets "_OpaqueOnly"), farthest first,
/// blended and depth-tested without writing depth, so a card's badge and edges lie on its face and a nearer card
/// still hides them;</item>
/// <item>the labels, then the particles, in the same order.</item>
/// </list>
/// Quads are seen from both sides: a shader can tell (gl_FrontFacing) and draw a card's back. Quads whose shader has
/// a bake stage get their baked texture before anything is drawn (see <see cref="BakeCache"/>).
/// </summary>
internal sealed unsafe class WorldPass(ShaderLibrary shaders, TextureCache textures, GpuBatch batch, FontSet labelFonts, BakeCache bakes)
{
    // A cached delegate: sorting with a comparer object would make a new delegate from it every frame.
    private static readonly Comparison<Entry> DrawOrder = Compare;
    private readonly List<Entry> entries = [];
    private readonly QuadDrawer quads = new(shaders, textures, batch);
    private readonly LabelDrawer labels = new(labelFonts, shaders, textures, batch);
    private readonly ParticleDrawer particles = new(shaders, textures, batch);

    public void Draw(Camera camera, List<Renderer> renderers, Vector2 screen, float time)
    {
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(screen.X / screen.Y);
        var info = new ViewInfo(camera, screen, time);
        bakes.BeginFrame();
        entries.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var depth = Vector3.Transform(renderer.Node.Position, view).Z;
            entries.Add(new Entry(renderer, depth, i, BakedFor(renderer)));
        }
        CollectionsMarshal.AsSpan(entries).Sort(DrawOrder);

        batch.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // System.Numerics keeps row-vector matrices row by row: the very floats OpenGL reads as column-major.
        Rlgl.MultMatrixf((float*)&projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&view);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        var start = 0;
        while (start < entries.Count)
        {
            var end = start + 1;
            while (end < entries.Count && entries[end].Renderer.SortingOrder == entries[start].Renderer.SortingOrder) end++;
            if (start > 0) ClearDepth();
            DrawLayer(start, end, info);
            start = end;
        }

        batch.Reset();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        entries.Clear();
    }

    private void DrawLayer(int start, int end, in ViewInfo info)
    {
        batch.Flush();
        Rlgl.EnableDepthMask();
        // Nearest first: what a nearer card already covers fails the depth test before its shader runs (a stack of
        // cards costs one card, not forty).
        for (var i = end - 1; i >= start; i--)
        {
            if (entries[i].Renderer is not QuadRenderer quad) continue;
            var shader = quads.ShaderOf(quad);
            if (shader.HasPasses && QuadDrawer.MayHaveOpaquePart(quad)) quads.Draw(quad, shader, 1f, info.Time, entries[i].Baked);
        }
        batch.Flush();
        Rlgl.DisableDepthMask();
        // Strictly nearer: a quad's own opaque part, already drawn at the same depth, is then left before shading.
        OpenGl.DepthFunction(OpenGl.Less);
        for (var i = start; i < end; i++)
        {
            if (entries[i].Renderer is not QuadRenderer quad) continue;
            var shader = quads.ShaderOf(quad);
            if (shader.HasPasses && QuadDrawer.IsOpaqueOnly(quad)) continue;
            quads.Draw(quad, shader, shader.HasPasses ? 2f : 0f, info.Time, entries[i].Baked);
        }
        batch.Flush();
        OpenGl.DepthFunction(OpenGl.LessOrEqual);
        for (var i = start; i < end; i++)
        {
            if (entries[i].Renderer is TextLabel label) labels.Gather(label, info);
        }
        labels.DrawGathered(info.Time);
        batch.Blend(BlendMode.AlphaPremultiply);
        for (var i = start; i < end; i++)
        {
            if (entries[i].Renderer is ParticleSystem system) particles.Draw(system, info);
        }
        batch.Blend(BlendMode.Alpha);
    }

    private Texture2D? BakedFor(Renderer renderer)
    {
        if (renderer is not QuadRenderer quad || quads.ShaderOf(quad).Bake is not { } stage) return null;
        return bakes.For(stage, quad.Material, quad.Size);
    }

    /// <summary>Clears depth only: glClear leaves the colour alone while colour writes are masked off.</summary>
    private void ClearDepth()
    {
        batch.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private readonly record struct Entry(Renderer Renderer, float Depth, int SceneOrder, Texture2D? Baked);

    /// <summary>Sorting order, then farthest first (view space looks down -Z: more negative is farther), then scene order.</summary>
    private static int Compare(Entry a, Entry b)
    {
        if (a.Renderer.SortingOrder != b.Renderer.SortingOrder) return a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        if (a.Depth != b.Depth) return a.Depth.CompareTo(b.Depth);
        return a.SceneOrder.CompareTo(b.SceneOrder);
    }
}
