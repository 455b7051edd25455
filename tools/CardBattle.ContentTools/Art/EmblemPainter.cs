using System.Numerics;
using CardBattle.ContentTools.Imaging;
using CardBattle.ContentTools.Imaging.Shapes;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art;

/// <summary>
/// Paints an emblem bold enough to read at thumbnail size: a soft drop shadow, a coloured halo, a dark outline
/// round every part, and bevelled surfaces lit from the top left.
/// </summary>
public static class EmblemPainter
{
    private static readonly Vector3 LightDirection = Vector3.Normalize(new(-0.55f, -0.65f, 0.55f));
    private static readonly Vector3 HalfVector = Vector3.Normalize(LightDirection + Vector3.UnitZ);
    private static readonly Vector3 OutlineColor = new(0.05f, 0.04f, 0.06f);

    /// <param name="scale">pixels per emblem unit; the emblem spans about twice this</param>
    /// <param name="glowStrength">0 for no halo, 1 for a full one</param>
    public static void Paint(Canvas canvas, Emblem emblem, Vector2 center, float scale, float rotation, Vector3 glow, float glowStrength)
    {
        var placed = emblem.Transform(center, rotation, scale);
        var outlineWidth = MathF.Max(1.5f, scale * 0.045f);
        var bevel = MathF.Max(2f, scale * 0.09f);
        var shadowOffset = new Vector2(scale * 0.05f, scale * 0.08f);
        var halo = scale * 0.35f;

        canvas.Paint((p, color) =>
        {
            var shadow = placed.Silhouette.Distance(p - shadowOffset);
            color = Over(color, Vector3.Zero, 0.55f * (1f - SmoothStep(-scale * 0.04f, scale * 0.14f, shadow)));
            var silhouette = placed.Silhouette.Distance(p);
            if (glowStrength > 0f) color = Screen(color, glow * (glowStrength * 0.85f * MathF.Exp(-MathF.Max(silhouette, 0f) / halo)));
            if (silhouette > outlineWidth + 1f) return color;

            foreach (var part in placed.Parts)
            {
                var d = part.Shape.Distance(p);
                if (part.Outlined) color = Over(color, OutlineColor, Coverage(d - outlineWidth));
                var coverage = Coverage(d);
                if (coverage <= 0f) continue;
                color = Over(color, Surface(part, p, d, bevel, (p.Y - center.Y) / scale), coverage);
            }
            return color;
        });
    }

    private static Vector3 Surface(EmblemPart part, Vector2 p, float d, float bevel, float height)
    {
        var material = part.Material;
        if (material.Emissive)
        {
            var core = SmoothStep(0f, bevel * 1.2f, -d);
            return Lerp(material.Light, Lerp(material.Light, Vector3.One, 0.85f), core);
        }

        var normal = Normal(part.Shape, p, bevel);
        var diffuse = Vector3.Dot(normal, LightDirection) - LightDirection.Z;
        var tone = Saturate(0.62f + 1.3f * diffuse - 0.22f * height);
        var highlight = MathF.Pow(Saturate(Vector3.Dot(normal, HalfVector)), 24f) * 0.35f;
        return Lerp(material.Dark, material.Light, tone) + new Vector3(highlight);
    }

    /// <summary>The slope of a rounded bevel rising from the edge to <paramref name="bevel"/> pixels inside.</summary>
    private static Vector3 Normal(IShape shape, Vector2 p, float bevel)
    {
        float Height(Vector2 q) => SmoothStep(0f, bevel, -shape.Distance(q));
        var dx = Height(p + Vector2.UnitX) - Height(p - Vector2.UnitX);
        var dy = Height(p + Vector2.UnitY) - Height(p - Vector2.UnitY);
        var strength = bevel * 0.9f;
        return Vector3.Normalize(new Vector3(-dx * strength, -dy * strength, 2f));
    }
}
