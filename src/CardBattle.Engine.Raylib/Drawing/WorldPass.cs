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
internal sealed unsafe class WorldPass(ShaderLibrary shaders, TextureCache textures, GpuBatch batch, FontSet labelFonts, BakeCache bakes) : IDisposable
{
    // A cached delegate: sorting with a comparer object would make a new delegate from it every frame.
    private static readonly Comparison<Entry> DrawOrder = Compare;
    // Uniforms a shader may read before a backdrop quad's key no longer fits on the stack.
    private const int StackInputs = 32;

    private readonly List<Entry> entries = [];
    private readonly List<Entry> backdropEntries = [];
    private readonly Backdrop backdrop = new();
    private readonly QuadDrawer quads = new(shaders, textures, batch);
    private readonly LabelDrawer labels = new(labelFonts, shaders, textures, batch);
    private readonly ParticleDrawer particles = new(shaders, textures, batch);
    private Action? drawBackdrop;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private ViewInfo info;
    private Rectangle backdropArea;

    /// <summary>Backdrops drawn so far: one each time what lies under everything changed.</summary>
    public int BackdropDraws => backdrop.Draws;

    /// <summary>
    /// Bakes what this frame's quads need and redraws the backdrop if it changed: work that switches render targets,
    /// done before the frame's drawing begins so the renderer need not finish half a frame first.
    /// </summary>
    public void Prepare(Camera camera, List<Renderer> renderers, Vector2 screen, float time)
    {
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix(screen.X / screen.Y);
        info = new ViewInfo(camera, screen, time);
        bakes.BeginFrame();
        entries.Clear();
        backdropEntries.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var depth = Vector3.Transform(renderer.Node.Position, view).Z;
            var entry = new Entry(renderer, depth, i, BakedFor(renderer));
            (IsBackdrop(renderer) ? backdropEntries : entries).Add(entry);
        }
        CollectionsMarshal.AsSpan(entries).Sort(DrawOrder);
        CollectionsMarshal.AsSpan(backdropEntries).Sort(DrawOrder);
        if (backdropEntries.Count == 0)
        {
            backdrop.Clear();
            return;
        }
        var clearColor = camera.ClearColor;
        backdrop.BeginKey(screen, view, projection, clearColor);
        var viewProjection = view * projection;
        var area = new ScreenArea(screen);
        foreach (var entry in backdropEntries)
        {
            AddToKey(entry);
            area.Cover((QuadRenderer)entry.Renderer, viewProjection);
        }
        backdropArea = area.Whole();
        // One delegate for the whole run: a method group converted each frame would allocate.
        backdrop.Refresh(screen, clearColor.ToColor(), drawBackdrop ??= DrawBackdrop);
    }

    /// <summary>Draws the frame <see cref="Prepare"/> readied: the backdrop, then everything else layer by layer.</summary>
    public void Draw()
    {
        if (backdropEntries.Count > 0) backdrop.Show(batch, backdropArea);
        DrawLayers(entries);
        entries.Clear();
        backdropEntries.Clear();
    }

    /// <summary>Draws the backdrop again next frame: a texture id it was keyed by may have been freed and handed out anew.</summary>
    public void ForgetBackdrop() => backdrop.Clear();

    public void Dispose() => backdrop.Dispose();

    private void DrawBackdrop() => DrawLayers(backdropEntries);

    private void DrawLayers(List<Entry> drawn)
    {
        batch.Flush();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var projectionMatrix = projection;
        var viewMatrix = view;
        // System.Numerics keeps row-vector matrices row by row: the very floats OpenGL reads as column-major.
        Rlgl.MultMatrixf((float*)&projectionMatrix);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf((float*)&viewMatrix);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();

        var start = 0;
        while (start < drawn.Count)
        {
            var end = start + 1;
            while (end < drawn.Count && drawn[end].Renderer.SortingOrder == drawn[start].Renderer.SortingOrder) end++;
            if (start > 0) ClearDepth();
            DrawLayer(drawn, start, end);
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
    }

    /// <summary>A quad its material marks as part of the backdrop (see <see cref="QuadDrawer.Backdrop"/>).</summary>
    private static bool IsBackdrop(Renderer renderer) => renderer is QuadRenderer quad && quad.Material.GetFloat(QuadDrawer.Backdrop) >= 0.5f;

    /// <summary>Everything a backdrop quad's pixels depend on: its shader's inputs, its place and its pictures.</summary>
    private void AddToKey(in Entry entry)
    {
        var quad = (QuadRenderer)entry.Renderer;
        var shader = quads.ShaderOf(quad);
        var world = quad.Node.WorldMatrix;
        backdrop.AddToKey(new Vector4(shader.Shader.Id, quad.SortingOrder, quad.Size.X, quad.Size.Y));
        backdrop.AddToKey(world);
        var picture = quad.Material.GetTexture(MaterialShader.MainTexture);
        backdrop.AddToKey(new Vector4(textures.Get(picture).Id, picture?.Version ?? 0, entry.Baked?.Id ?? 0, 0));
        shader.Stage(quad.Material, textures, new DrawInputs(info.Time, quad.Size, 0f, entry.Baked), batch.Generation);
        var count = shader.StagedCount;
        var inputs = count <= StackInputs ? stackalloc Vector4[count] : new Vector4[count];
        shader.CopyStaged(inputs);
        foreach (var input in inputs) backdrop.AddToKey(input);
    }

    private void DrawLayer(List<Entry> entries, int start, int end)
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
