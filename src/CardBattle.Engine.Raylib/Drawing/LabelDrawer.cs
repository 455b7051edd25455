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
/// +X with their top towards -Z like a quad's picture, and are skipped when seen from behind. All labels share one
/// batch. An outline is the text drawn eight times around itself about one screen pixel out, in translucent black.
/// </summary>
internal sealed class LabelDrawer(FontSet fonts, ShaderLibrary shaders, TextureCache textures, GpuBatch batch)
{
    /// <summary>Below this many pixels of letter height a label cannot be read and is left out.</summary>
    public const float SmallestPixels = 2f;

    private static readonly Material Plain = new("Unlit");
    private static readonly Vector4 OutlineColor = new(0f, 0f, 0f, 0.85f);
    private static readonly Vector2[] OutlineDirections =
    [
        new(-0.7071f, -0.7071f), new(0f, -1f), new(0.7071f, -0.7071f), new(-1f, 0f),
        new(1f, 0f), new(-0.7071f, 0.7071f), new(0f, 1f), new(0.7071f, 0.7071f),
    ];

    private GlyphQuad[] quads = new GlyphQuad[256];

    public void Draw(TextLabel label, in ViewInfo view)
    {
        var color = label.Color;
        color.W *= label.Alpha;
        if (color.W <= 1f / 255f) return;
        var world = label.Node.WorldMatrix;
        var origin = world.Translation;
        var normal = Vector3.TransformNormal(Vector3.UnitY, world);
        if (Vector3.Dot(normal, view.Position - origin) <= 0f) return;
        var axisX = Vector3.TransformNormal(Vector3.UnitX, world);
        var axisZ = Vector3.TransformNormal(Vector3.UnitZ, world);
        var scale = axisX.Length();
        var distance = view.DepthOf(origin);
        if (scale <= 0f || distance <= view.Near) return;
        var pixelsPerUnit = view.PixelsPerUnit / distance * scale;

        var text = label.Text;
        var em = label.Height;
        var width = TextLayout.Measure(text, fonts.AtlasFor(em * pixelsPerUnit).Table).Width * em;
        if (label.MaxWidth > 0f && width > label.MaxWidth) em *= label.MaxWidth / width;
        var pixels = em * pixelsPerUnit;
        if (pixels < SmallestPixels) return;
        var atlas = fonts.AtlasFor(pixels);
        var count = TextLayout.Place(text, atlas.Table, label.Alignment.Fraction(), ref quads);
        if (count == 0) return;

        var shader = shaders.Unlit;
        batch.Use(shader);
        if (shader.Stage(Plain, textures, new DrawInputs(view.Time, Vector2.Zero, 0f), batch.Generation)) batch.Flush();
        shader.Commit(batch.Generation);
        batch.Reserve(count * (label.Outline ? OutlineDirections.Length + 1 : 1));

        var right = axisX * em;
        var down = axisZ * em;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(atlas.Font.Texture.Id);
        if (label.Outline)
        {
            var outline = (OutlineColor with { W = OutlineColor.W * color.W }).ToColor();
            // About a pixel at small sizes, a little more on big text; in ems so it scales with the glyphs.
            var reach = Math.Clamp(pixels * 0.06f, 1f, 3f) / pixels;
            foreach (var direction in OutlineDirections) Emit(count, origin, right, down, direction * reach, outline);
        }
        Emit(count, origin, right, down, Vector2.Zero, color.ToColor());
        Rlgl.End();
    }

    private void Emit(int count, Vector3 origin, Vector3 right, Vector3 down, Vector2 shift, Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < count; i++)
        {
            ref readonly var quad = ref quads[i];
            var min = quad.Min + shift;
            var max = quad.Max + shift;
            Vertex(origin + right * min.X + down * min.Y, quad.UvMin.X, quad.UvMin.Y);
            Vertex(origin + right * min.X + down * max.Y, quad.UvMin.X, quad.UvMax.Y);
            Vertex(origin + right * max.X + down * max.Y, quad.UvMax.X, quad.UvMax.Y);
            Vertex(origin + right * max.X + down * min.Y, quad.UvMax.X, quad.UvMin.Y);
        }
    }

    private static void Vertex(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
