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
/// black), then every text, one atlas at a time, so a whole layer's text takes a few draw calls.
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

    /// <summary>Lays <paramref name="label"/> out for the next <see cref="DrawGathered"/>.</summary>
    public void Gather(TextLabel label, in ViewInfo view)
    {
        var color = label.Color;
        color.W *= label.Alpha;
        if (color.W <= 1f / 255f) return;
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
            if (Vector3.Dot(normal, view.Position - origin) <= 0f) return;
            axisX = Vector3.TransformNormal(Vector3.UnitX, world);
            axisZ = Vector3.TransformNormal(Vector3.UnitZ, world);
        }
        var scale = axisX.Length();
        var distance = view.DepthOf(origin);
        if (scale <= 0f || distance <= view.Near) return;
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
        if (pixels < SmallestPixels) return;
        var atlas = fonts.AtlasFor(pixels);
        var count = TextLayout.Place(text, atlas.Table, label.Alignment.Fraction(), ref quads, quadCount);
        if (count == 0) return;
        placed.Add(new Placed(atlas, quadCount, count, origin, axisX * (em * narrow), axisZ * em, color.ToColor(), label.Outline));
        quadCount += count;
    }

    /// <summary>Draws every label gathered since the last call.</summary>
    public void DrawGathered(float time)
    {
        if (placed.Count == 0) return;
        var shader = shaders.Unlit;
        batch.Use(shader);
        if (shader.Stage(Plain, textures, new DrawInputs(time, Vector2.Zero, 0f), batch.Generation)) batch.Flush();
        shader.Commit(batch.Generation);
        for (var outline = 1; outline >= 0; outline--)
        {
            for (var a = 0; a < fonts.Atlases.Count; a++)
            {
                var atlas = fonts.Atlases[a];
                var texture = outline == 1 ? atlas.Outline.Id : atlas.Font.Texture.Id;
                if (texture == 0) continue;
                for (var i = 0; i < placed.Count; i++)
                {
                    var label = placed[i];
                    if (label.Atlas != atlas || (outline == 1 && !label.Outline)) continue;
                    var color = outline == 1 ? (OutlineColor with { W = OutlineColor.W * label.Color.A / 255f }).ToColor() : label.Color;
                    batch.Reserve(label.Count);
                    Rlgl.Begin(DrawMode.Quads);
                    Rlgl.SetTexture(texture);
                    Emit(label, color);
                    Rlgl.End();
                }
            }
        }
        placed.Clear();
        quadCount = 0;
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
    private readonly record struct Placed(GlyphAtlas Atlas, int First, int Count, Vector3 Origin, Vector3 Right, Vector3 Down, Color Color, bool Outline);
}
