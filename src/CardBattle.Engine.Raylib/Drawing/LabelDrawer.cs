using System.Numerics;
using CardBattle.Engine.Raylib.Text;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Ui;
using Raylib_cs;
using Material = CardBattle.Engine.Rendering.Material;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Draws text labels as one textured quad per glyph, from the font atlas closest to the size the label has on
/// screen, so names and hit numbers stay crisp at any window size. Labels lie in their node's XZ plane, read along
/// +X with their top towards -Z like a quad's picture, and are skipped when seen from behind. The labels of a layer
/// are gathered first and drawn together: every outline (the glyphs grown by two atlas pixels, in translucent
/// black), then every text, one atlas at a time, so a whole layer's text takes a few draw calls. A frame's labels are
/// all laid out before it is drawn, so that what each one shows and where can be compared with the frame before.
/// </summary>
internal sealed class LabelDrawer(FontSet fonts, ShaderLibrary shaders, TextureCache textures, GpuBatch batch)
{
    /// <summary>Below this many pixels of letter height a label cannot be read and is left out.</summary>
    public const float SmallestPixels = 2f;

    private static readonly Material Plain = new("Unlit");
    private static readonly Vector4 OutlineColor = new(0f, 0f, 0f, 0.85f);

    private readonly List<Placed> placed = [];
    private GlyphQuad[] quads = new GlyphQuad[1024];
    private int quadCount;

    /// <summary>
    /// Lays <paramref name="label"/> out for <see cref="DrawGathered"/>; gives its index among the gathered labels,
    /// or -1 when it shows nothing.
    /// </summary>
    public int Gather(TextLabel label, in ViewInfo view, in Matrix4x4 viewProjection)
    {
        var color = label.Color;
        color.W *= label.Alpha;
        if (color.W <= 1f / 255f) return -1;
        var world = label.Node.WorldMatrix;
        var origin = world.Translation;
        Vector3 axisX, axisZ;
        if (label.FaceCamera)
        {
            var size = Vector3.TransformNormal(Vector3.UnitX, world).Length();
            axisX = view.Right * size;
            axisZ = -view.Up * size;
        }
        else
        {
            var normal = Vector3.TransformNormal(Vector3.UnitY, world);
            if (Vector3.Dot(normal, view.Position - origin) <= 0f) return -1;
            axisX = Vector3.TransformNormal(Vector3.UnitX, world);
            axisZ = Vector3.TransformNormal(Vector3.UnitZ, world);
        }
        var scale = axisX.Length();
        var distance = view.DepthOf(origin);
        if (scale <= 0f || distance <= view.Near) return -1;
        var pixelsPerUnit = view.PixelsPerUnit / distance * scale;

        var text = label.Text;
        var em = label.Height;
        var width = TextLayout.Measure(text, fonts.AtlasFor(em * pixelsPerUnit).Table).Width * em;
        var narrow = 1f;
        if (label.MaxWidth > 0f && width > label.MaxWidth)
        {
            narrow = MathF.Max(Math.Clamp(label.MinWidthScale, 0.1f, 1f), label.MaxWidth / width);
            if (width * narrow > label.MaxWidth) em *= label.MaxWidth / (width * narrow);
        }
        var pixels = em * pixelsPerUnit;
        if (pixels < SmallestPixels) return -1;
        var atlas = fonts.AtlasFor(pixels);
        var count = TextLayout.Place(text, atlas.Table, label.Alignment.Fraction(), ref quads, quadCount);
        if (count == 0) return -1;
        var right = axisX * (em * narrow);
        var down = axisZ * em;
        var area = AreaOf(quadCount, count, origin, right, down, viewProjection, view.Screen);
        placed.Add(new Placed(atlas, quadCount, count, origin, right, down, color.ToColor(), label.Outline, area));
        quadCount += count;
        return placed.Count - 1;
    }

    /// <summary>The window pixels the gathered label <paramref name="index"/> may draw on.</summary>
    public PixelRect Area(int index) => placed[index].Area;

    /// <summary>Appends what the gathered label <paramref name="index"/> draws to <paramref name="key"/>: its frame, colour, atlas and every glyph.</summary>
    public void WriteKey(int index, List<Vector4> key)
    {
        var label = placed[index];
        key.Add(new Vector4(label.Origin, label.Atlas.Font.Texture.Id));
        key.Add(new Vector4(label.Right, label.Outline ? 1f : 0f));
        key.Add(new Vector4(label.Down, label.Count));
        key.Add(new Vector4(label.Color.R, label.Color.G, label.Color.B, label.Color.A));
        for (var i = label.First; i < label.First + label.Count; i++)
        {
            ref readonly var quad = ref quads[i];
            key.Add(new Vector4(quad.Min, quad.Max.X, quad.Max.Y));
            key.Add(new Vector4(quad.UvMin, quad.UvMax.X, quad.UvMax.Y));
        }
    }

    /// <summary>Forgets the gathered labels; done once the frame is drawn.</summary>
    public void Clear()
    {
        placed.Clear();
        quadCount = 0;
    }

    /// <summary>
    /// Draws the gathered labels <paramref name="first"/> to <paramref name="end"/> (excluded) that reach into
    /// <paramref name="region"/>.
    /// </summary>
    public void DrawGathered(int first, int end, PixelRect region, float time)
    {
        if (first >= end) return;
        var shader = shaders.Unlit;
        batch.Use(shader);
        if (shader.Stage(Plain, textures, new DrawInputs(time, Vector2.Zero, 0f), batch.Generation)) batch.Flush();
        shader.Commit(batch.Generation);
        for (var outline = 1; outline >= 0; outline--)
        {
            for (var a = 0; a < fonts.Atlases.Count; a++)
            {
                var atlas = fonts.Atlases[a];
                if (outline == 1 && !atlas.Outlined) continue;
                // Looked up at the first label that needs it: an outline atlas is made when first drawn.
                var texture = 0u;
                for (var i = first; i < end; i++)
                {
                    var label = placed[i];
                    if (label.Atlas != atlas || (outline == 1 && !label.Outline) || !label.Area.Intersects(region)) continue;
                    if (texture == 0) texture = outline == 1 ? atlas.Outline.Id : atlas.Font.Texture.Id;
                    var color = outline == 1 ? (OutlineColor with { W = OutlineColor.W * label.Color.A / 255f }).ToColor() : label.Color;
                    batch.Reserve(label.Count);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(texture);
                    Emit(label, color);
                    Rlgl.End();
                }
            }
        }
    }

    /// <summary>
    /// The label's glyph boxes lie in one plane in front of the camera, so the box around their projected outer
    /// corners holds every glyph.
    /// </summary>
    private PixelRect AreaOf(int first, int count, Vector3 origin, Vector3 right, Vector3 down, in Matrix4x4 viewProjection, Vector2 screen)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = first; i < first + count; i++)
        {
            min = Vector2.Min(min, quads[i].Min);
            max = Vector2.Max(max, quads[i].Max);
        }
        var area = new ScreenArea(screen);
        area.Cover(origin + right * min.X + down * min.Y, viewProjection);
        area.Cover(origin + right * max.X + down * min.Y, viewProjection);
        area.Cover(origin + right * min.X + down * max.Y, viewProjection);
        area.Cover(origin + right * max.X + down * max.Y, viewProjection);
        return area.Pixels();
    }

    private void Emit(in Placed label, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var origin = label.Origin;
        var right = label.Right;
        var down = label.Down;
        for (var i = label.First; i < label.First + label.Count; i++)
        {
            ref readonly var quad = ref quads[i];
            Vertex(origin + right * quad.Min.X + down * quad.Min.Y, quad.UvMin.X, quad.UvMin.Y);
            Vertex(origin + right * quad.Min.X + down * quad.Max.Y, quad.UvMin.X, quad.UvMax.Y);
            Vertex(origin + right * quad.Max.X + down * quad.Max.Y, quad.UvMax.X, quad.UvMax.Y);
            Vertex(origin + right * quad.Max.X + down * quad.Min.Y, quad.UvMax.X, quad.UvMin.Y);
        }
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>A gathered label: its glyphs in the shared quad buffer and the world frame to put them in.</summary>
    private readonly record struct Placed(GlyphAtlas Atlas, int First, int Count, Vector3 Origin, Vector3 Right, Vector3 Down, Color Color, bool Outline, PixelRect Area);
}
