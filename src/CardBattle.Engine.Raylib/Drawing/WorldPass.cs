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
/// Each renderer is told to <see cref="FrameDamage"/> with what it draws and where, and a frame may be drawn in
/// regions only: what lies wholly outside the region being drawn is left out.
/// </summary>
internal sealed unsafe class WorldPass(ShaderLibrary shaders, TextureCache textures, GpuBatch batch, FontSet labelFonts, BakeCache bakes) : IDisposable
{
    // A cached delegate: sorting with a comparer object would make a new delegate from it every frame.
    private static readonly Comparison<Entry> DrawOrder = Compare;
    // Uniforms a shader may read before a quad's key no longer fits on the stack.
    private const int StackInputs = 32;

    private readonly List<Entry> entries = [];
    private readonly List<Entry> backdropEntries = [];
    private readonly Backdrop backdrop = new();
    private readonly FrameDamage backdropDamage = new();
    private readonly QuadDrawer quads = new(shaders, textures, batch);
    private readonly LabelDrawer labels = new(labelFonts, shaders, textures, batch);
    private readonly ParticleDrawer particles = new(shaders, textures, batch);
    // Stands for the camera among a frame's items: its view changes every pixel.
    private readonly object cameraItem = new();
    private Action<PixelRect>? drawBackdrop;
    private Matrix4x4 view;
    private Matrix4x4 projection;
    private Matrix4x4 viewProjection;
    private ViewInfo info;
    private PixelRect backdropArea;
    private PixelRect region;
    private long frame;

    /// <summary>Backdrops drawn so far: one each time what lies under everything changed.</summary>
    public int BackdropDraws => backdrop.Draws;

    /// <summary>
    /// Bakes what this frame's quads need, lays its labels out, tells <paramref name="damage"/> what each renderer
    /// draws and redraws the parts of the backdrop that changed (telling <paramref name="damage"/> of them too): work
    /// that switches render targets, done before the frame's drawing begins so the renderer need not finish half a
    /// frame first.
    /// </summary>
    public void Prepare(Camera camera, List<Renderer> renderers, Vector2 screen, float time, FrameDamage damage)
    {
        frame++;
        view = camera.ViewMatrix;
        projection = camera.ProjectionMatrix(screen.X / screen.Y);
        viewProjection = view * projection;
        info = new ViewInfo(camera, screen, time);
        bakes.BeginFrame();
        entries.Clear();
        backdropEntries.Clear();
        labels.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var depth = Vector3.Transform(renderer.Node.Position, view).Z;
            var entry = new Entry(renderer, depth, i, BakedFor(renderer), AreaOf(renderer), -1);
            (IsBackdrop(renderer) ? backdropEntries : entries).Add(entry);
        }
        CollectionsMarshal.AsSpan(entries).Sort(DrawOrder);
        CollectionsMarshal.AsSpan(backdropEntries).Sort(DrawOrder);
        GatherLabels();

        AddCamera(damage, camera.ClearColor);
        PrepareBackdrop(screen, camera.ClearColor, damage);
        foreach (var entry in entries) AddItem(damage, entry);
    }

    /// <summary>
    /// Draws the part of the frame <see cref="Prepare"/> readied that lies in <paramref name="area"/> (the scissor
    /// already set to it) into <paramref name="framebuffer"/>: the backdrop, then everything else layer by layer.
    /// </summary>
    public void Draw(PixelRect area, uint framebuffer, int height)
    {
        region = area;
        if (backdropEntries.Count > 0) backdrop.Show(batch, area.Intersect(backdropArea), framebuffer, height);
        DrawLayers(entries);
    }

    /// <summary>Forgets what the frame gathered, once it is drawn.</summary>
    public void EndFrame()
    {
        entries.Clear();
        backdropEntries.Clear();
        labels.Clear();
    }

    /// <summary>Draws the backdrop again next frame: a texture id it was keyed by may have been freed and handed out anew.</summary>
    public void ForgetBackdrop()
    {
        backdrop.Clear();
        backdropDamage.Invalidate();
    }

    public void Dispose() => backdrop.Dispose();

    private void GatherLabels()
    {
        var span = CollectionsMarshal.AsSpan(entries);
        for (var i = 0; i < span.Length; i++)
        {
            if (span[i].Renderer is not TextLabel label) continue;
            var index = labels.Gather(label, info, viewProjection);
            span[i] = span[i] with { Label = index, Area = index >= 0 ? labels.Area(index) : default };
        }
    }

    private void PrepareBackdrop(Vector2 screen, Vector4 clearColor, FrameDamage damage)
    {
        if (backdropEntries.Count == 0)
        {
            backdrop.Clear();
            backdropDamage.Invalidate();
            return;
        }
        var width = (int)screen.X;
        var height = (int)screen.Y;
        backdropDamage.Begin(width, height);
        AddCamera(backdropDamage, clearColor);
        backdropArea = default;
        foreach (var entry in backdropEntries)
        {
            AddItem(backdropDamage, entry);
            backdropArea = backdropArea.Union(entry.Area);
        }
        if (!backdrop.Fits(width, height)) backdropDamage.Invalidate();
        var changed = backdropDamage.Finish();
        // One delegate for the whole run: a method group converted each frame would allocate.
        backdrop.Refresh(width, height, clearColor.ToColor(), changed, batch, drawBackdrop ??= DrawBackdrop);
        foreach (var area in changed) damage.AddDamage(area);
    }

    private void DrawBackdrop(PixelRect area)
    {
        region = area;
        DrawLayers(backdropEntries);
    }

    private void AddCamera(FrameDamage damage, Vector4 clearColor)
    {
        var start = damage.KeyStart;
        var key = damage.Keys;
        key.Add(new Vector4(info.Screen, info.PixelsPerUnit, info.Near));
        AddMatrix(key, view);
        AddMatrix(key, projection);
        key.Add(clearColor);
        damage.Add(cameraItem, null, damage.Window, start);
    }

    /// <summary>Tells <paramref name="damage"/> what <paramref name="entry"/> draws: everything its pixels depend on.</summary>
    private void AddItem(FrameDamage damage, in Entry entry)
    {
        var start = damage.KeyStart;
        var key = damage.Keys;
        switch (entry.Renderer)
        {
            case QuadRenderer quad:
                AddQuad(key, quad, entry.Baked);
                break;
            case TextLabel when entry.Label >= 0:
                labels.WriteKey(entry.Label, key);
                break;
            case ParticleSystem:
                // Particles move every frame they are out.
                key.Add(new Vector4(frame, 0f, 0f, 0f));
                break;
        }
        damage.Add(entry.Renderer, null, entry.Area, start);
    }

    private void AddQuad(List<Vector4> key, QuadRenderer quad, Texture2D? baked)
    {
        var shader = quads.ShaderOf(quad);
        var material = quad.Material;
        key.Add(new Vector4(shader.Shader.Id, quad.SortingOrder, quad.Size.X, quad.Size.Y));
        AddMatrix(key, quad.Node.WorldMatrix);
        var picture = material.GetTexture(MaterialShader.MainTexture);
        key.Add(new Vector4(textures.Get(picture).Id, picture?.Version ?? 0, baked?.Id ?? 0, 0));
        key.Add(new Vector4(material.GetFloat(QuadDrawer.OpaqueInset), material.GetFloat(QuadDrawer.TranslucentEdge),
            material.GetFloat(QuadDrawer.TranslucentCorner), material.GetFloat(QuadDrawer.OpaqueOnly)));
        // Outside the part of its cycle in which the shader reads the time, the quad looks as it would at any other.
        var time = QuadDrawer.TimeMatters(quad, info.Time) ? info.Time : 0f;
        shader.Stage(material, textures, new DrawInputs(time, quad.Size, 0f, baked), batch.Generation);
        var count = shader.StagedCount;
        var inputs = count <= StackInputs ? stackalloc Vector4[count] : new Vector4[count];
        shader.CopyStaged(inputs);
        foreach (var input in inputs) key.Add(input);
    }

    private static void AddMatrix(List<Vector4> key, in Matrix4x4 matrix)
    {
        key.Add(new Vector4(matrix.M11, matrix.M12, matrix.M13, matrix.M14));
        key.Add(new Vector4(matrix.M21, matrix.M22, matrix.M23, matrix.M24));
        key.Add(new Vector4(matrix.M31, matrix.M32, matrix.M33, matrix.M34));
        key.Add(new Vector4(matrix.M41, matrix.M42, matrix.M43, matrix.M44));
    }

    /// <summary>The window pixels a renderer may draw on (a label's are known once it is laid out).</summary>
    private PixelRect AreaOf(Renderer renderer)
    {
        var area = new ScreenArea(info.Screen);
        switch (renderer)
        {
            case QuadRenderer quad:
                area.Cover(quad, viewProjection);
                return area.Pixels();
            case ParticleSystem system:
                return ParticleArea(system);
            default:
                return default;
        }
    }

    /// <summary>
    /// A particle is a square facing the camera, parallel to the window, so its side on screen is its size times the
    /// pixels per unit at its depth, wherever it lies in the view.
    /// </summary>
    private PixelRect ParticleArea(ParticleSystem system)
    {
        var area = new ScreenArea(info.Screen);
        var particlesOut = system.Particles;
        for (var i = 0; i < particlesOut.Length; i++)
        {
            ref readonly var particle = ref particlesOut[i];
            var depth = info.DepthOf(particle.Position);
            if (depth <= info.Near) return new ScreenArea(info.Screen).Everywhere();
            var half = particle.Size * 0.5f * info.PixelsPerUnit / depth;
            // Not drawn at all.
            if (!(half > 0f)) continue;
            area.CoverSquare(particle.Position, half, viewProjection);
        }
        return area.Pixels();
    }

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

    private void DrawLayer(List<Entry> entries, int start, int end)
    {
        batch.Flush();
        Rlgl.EnableDepthMask();
        // Nearest first: what a nearer card already covers fails the depth test before its shader runs (a stack of
        // cards costs one card, not forty).
        for (var i = end - 1; i >= start; i--)
        {
            if (entries[i].Renderer is not QuadRenderer quad || !entries[i].Area.Intersects(region)) continue;
            var shader = quads.ShaderOf(quad);
            if (shader.HasPasses && QuadDrawer.MayHaveOpaquePart(quad)) quads.Draw(quad, shader, 1f, info.Time, entries[i].Baked);
        }
        batch.Flush();
        Rlgl.DisableDepthMask();
        // Strictly nearer: a quad's own opaque part, already drawn at the same depth, is then left before shading.
        OpenGl.DepthFunction(OpenGl.Less);
        for (var i = start; i < end; i++)
        {
            if (entries[i].Renderer is not QuadRenderer quad || !entries[i].Area.Intersects(region)) continue;
            var shader = quads.ShaderOf(quad);
            if (shader.HasPasses && QuadDrawer.IsOpaqueOnly(quad)) continue;
            quads.Draw(quad, shader, shader.HasPasses ? 2f : 0f, info.Time, entries[i].Baked);
        }
        batch.Flush();
        OpenGl.DepthFunction(OpenGl.LessOrEqual);
        int firstLabel = int.MaxValue, endLabel = 0;
        for (var i = start; i < end; i++)
        {
            if (entries[i].Label < 0) continue;
            firstLabel = Math.Min(firstLabel, entries[i].Label);
            endLabel = Math.Max(endLabel, entries[i].Label + 1);
        }
        labels.DrawGathered(firstLabel, endLabel, region, info.Time);
        batch.Blend(BlendMode.AlphaPremultiply);
        for (var i = start; i < end; i++)
        {
            if (entries[i].Renderer is ParticleSystem system && entries[i].Area.Intersects(region)) particles.Draw(system, info);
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

    /// <summary>A renderer of the frame: <see cref="Label"/> is its index among the gathered labels (-1: none), <see cref="Area"/> the pixels it may draw on.</summary>
    private readonly record struct Entry(Renderer Renderer, float Depth, int SceneOrder, Texture2D? Baked, PixelRect Area, int Label);

    /// <summary>Sorting order, then farthest first (view space looks down -Z: more negative is farther), then scene order.</summary>
    private static int Compare(Entry a, Entry b)
    {
        if (a.Renderer.SortingOrder != b.Renderer.SortingOrder) return a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        if (a.Depth != b.Depth) return a.Depth.CompareTo(b.Depth);
        return a.SceneOrder.CompareTo(b.SceneOrder);
    }
}
