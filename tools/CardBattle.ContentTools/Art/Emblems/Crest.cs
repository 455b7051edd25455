/*
 * Layers a gold shield, a smaller enamel copy of the same outline and then the charge's parts, so
 * the gold left uncovered forms the rim. ShieldOutline supplies one closed polygon for both
 * layers, which keeps them matched when the shape changes.
 */
using System.Numerics;
using CardBattle.ContentTools.Imaging.Shapes;

namespace CardBattle.ContentTools.Art.Emblems;

/// <summary>A heater shield with a gold rim and an enamel field in the deck's colour, carrying a smaller emblem.</summary>
public static class Crest
{
    public static Emblem Shield(Accent accent, Emblem charge, float chargeRotation)
    {
        var outline = ShieldOutline();
        var enamel = new Material(accent.Mid * 1.15f, accent.Deep * 1.2f);
        var parts = new List<EmblemPart>
        {
            new(new Polygon(outline), Material.Gold),
            new(new Transformed(new Polygon(outline), new(0f, -0.03f), 0f, 0.84f), enamel),
        };
        parts.AddRange(charge.Transform(new(0f, -0.06f), chargeRotation, 0.56f).Parts);
        return new Emblem(parts);
    }

    private static Vector2[] ShieldOutline()
    {
        var right = new List<Vector2> { new(0f, -0.82f), new(0.45f, -0.9f), new(0.82f, -0.84f) };
        // The side is a quadratic curve from (0.82, -0.1) to the bottom tip (0, 1).
        for (var i = 0; i <= 10; i++)
        {
            var t = i / 10f;
            var a = new Vector2(0.82f, -0.1f);
            var control = new Vector2(0.8f, 0.6f);
            var end = new Vector2(0f, 1f);
            right.Add((1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * end);
        }
        // The first and last points lie on the axis, so they are dropped before mirroring to avoid
        // duplicates; reversing carries the outline back up the left side.
        var left = right.Take(right.Count - 1).Skip(1).Reverse().Select(p => new Vector2(-p.X, p.Y));
        return [.. right, .. left];
    }
}
