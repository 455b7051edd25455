/*
 * Builds ranged weapons as lists of parts painted back to front, with Arrow as the shared piece in
 * the drawn bow, the volley and the crossbow. Those methods copy the arrow's parts into their own
 * list after the weapon's, so it lies on top. Javelins instead borrows the spear from Blades.
 * Curved limbs are sampled as points, and their ends must agree with the separately written string
 * coordinates.
 */
using System.Numerics;
using CardBattle.ContentTools.Imaging.Shapes;

namespace CardBattle.ContentTools.Art.Emblems;

/// <summary>Bows, crossbows and arrows, aiming at the top (y = -1).</summary>
public static class Bows
{
    public static Emblem DrawnBow(Material arrowHead, Material fletching)
    {
        var limbPoints = new List<Vector2>();
        var limbRadii = new List<float>();
        for (var i = 0; i <= 16; i++)
        {
            // s runs from -1 to 1 along the bow. At s = 0 the limb is at y = -0.4, where the grip
            // goes, and at either end it reaches (±0.9, 0.32), the string's end points.
            var s = i / 8f - 1f;
            limbPoints.Add(new(0.9f * s, 0.22f - 0.62f * (1f - s * s) + 0.1f * s * s * s * s));
            limbRadii.Add(0.075f - 0.045f * MathF.Abs(s));
        }
        var parts = new List<EmblemPart>
        {
            new(new Stroke([new(-0.9f, 0.32f), new(0f, 0.66f), new(0.9f, 0.32f)], 0.016f), Material.String),
            new(new Stroke(limbPoints, limbRadii), Material.Wood),
            new(new Capsule(new(-0.12f, -0.4f), new(0.12f, -0.4f), 0.085f), Material.Leather),
        };
        parts.AddRange(Arrow(arrowHead, fletching, 0.7f).Parts);
        return new Emblem(parts);
    }

    public static Emblem Volley(Material arrowHead, Material fletching)
    {
        var arrow = Arrow(arrowHead, fletching, 0.9f);
        var parts = new List<EmblemPart>();
        // The upright arrow comes last so that it covers the two leaning ones where they cross.
        foreach (var angle in new[] { -0.42f, 0.42f, 0f })
        {
            parts.AddRange(arrow.Transform(new(0.5f * MathF.Sin(angle), 0.1f), angle, 0.9f).Parts);
        }
        return new Emblem(parts);
    }

    public static Emblem Crossbow(Material arrowHead, Material fletching)
    {
        var prodPoints = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            var s = i / 6f - 1f;
            // The ends lie at y = -0.35, matching the string, and the middle rises to -0.57.
            prodPoints.Add(new(0.85f * s, -0.35f - 0.22f * (1f - s * s)));
        }
        var parts = new List<EmblemPart>
        {
            new(new Stroke([new(-0.85f, -0.35f), new(0f, 0.05f), new(0.85f, -0.35f)], 0.016f), Material.String),
            new(new Polygon(new(-0.1f, -0.62f), new(0.1f, -0.62f), new(0.13f, 0.55f), new(0.2f, 0.95f), new(-0.2f, 0.95f), new(-0.13f, 0.55f)), Material.Wood),
            new(new Stroke(prodPoints, 0.06f), Material.Steel),
            new(new Box(new(0f, -0.52f), new(0.16f, 0.07f), 0.03f), Material.Gold),
            new(new Box(new(0f, 0.3f), new(0.03f, 0.1f), 0.01f), Material.Gold),
        };
        // Scaled by 0.8 and moved up 0.15, the bolt's point goes from y = -1.02 to about -0.97,
        // keeping it within the emblem.
        parts.AddRange(Arrow(arrowHead, fletching, 0.55f).Transform(new(0f, -0.15f), 0f, 0.8f).Parts);
        return new Emblem(parts);
    }

    public static Emblem Javelins(Material head)
    {
        var javelin = Blades.Spear(head);
        // Combine makes new parts for each placement, so one spear can serve as both.
        return Emblem.Combine(javelin, new(-0.05f, 0f), -0.4f, javelin, new(0.05f, 0f), 0.4f, 0.95f);
    }

    /// <summary>An arrow from its nock at y = <paramref name="nock"/> to its point at the top.</summary>
    public static Emblem Arrow(Material head, Material fletching, float nock)
    {
        // This is the left vane; the right one is its mirror image. Everything here hangs on nock,
        // while the head stays fixed, so a smaller nock shortens the shaft without shrinking the
        // point.
        var vane = new Polygon(new(0f, nock - 0.28f), new(-0.14f, nock - 0.16f), new(-0.14f, nock + 0.08f), new(0f, nock - 0.04f));
        return new Emblem(
        [
            new(new Capsule(new(0f, nock + 0.06f), new(0f, -0.75f), 0.03f), Material.Wood),
            new(vane, fletching),
            new(Transformed.MirrorX(vane), fletching),
            new(new Polygon(new(0f, -1.02f), new(0.12f, -0.7f), new(0f, -0.76f), new(-0.12f, -0.7f)), head),
        ]);
    }
}
