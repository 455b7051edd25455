/*
 * Builds healing emblems from a few shared materials and simple shapes, painted back to front.
 * Leaf stands alone and also supplies both leaves of Sprout, so changing it alters two emblems.
 * Details such as veins, liquid and shine are not outlined, since they lie on a part that already
 * has its edge.
 */
using System.Numerics;
using CardBattle.ContentTools.Imaging.Shapes;

namespace CardBattle.ContentTools.Art.Emblems;

/// <summary>Healing signs: a cross, leaves and a potion.</summary>
public static class HealSigns
{
    private static readonly Material Ivory = new(new(1f, 0.99f, 0.9f), new(0.72f, 0.6f, 0.32f));
    private static readonly Material LeafGreen = new(new(0.62f, 0.96f, 0.42f), new(0.1f, 0.38f, 0.12f));
    private static readonly Material Vein = new(new(0.24f, 0.52f, 0.18f), new(0.1f, 0.3f, 0.08f));
    private static readonly Material Glass = new(new(0.85f, 0.95f, 0.95f), new(0.3f, 0.45f, 0.5f));

    public static Emblem Cross(Vector3 glow) => new(
    [
        new(new Outline(new Circle(Vector2.Zero, 0.8f), 0.07f), Material.Gold),
        new(new Union(new Box(Vector2.Zero, new(0.24f, 0.68f), 0.09f), new Box(Vector2.Zero, new(0.68f, 0.24f), 0.09f)), Ivory),
        new(new Circle(Vector2.Zero, 0.11f), Material.Glowing(glow)),
    ]);

    /// <summary>
    /// The blade of the leaf is the overlap of two circles of radius 0.88 set 0.44 either side of
    /// the axis, which gives a pointed shape about 0.44 by 0.76 in half-size.
    /// </summary>
    public static Emblem Leaf()
    {
        var parts = new List<EmblemPart>
        {
            new(new Capsule(new(0f, 0.6f), new(0.06f, 1f), 0.05f, 0.035f), Vein),
            new(new Intersection(new Circle(new(-0.44f, 0f), 0.88f), new Circle(new(0.44f, 0f), 0.88f)), LeafGreen),
            new(new Capsule(new(0f, 0.62f), new(0f, -0.6f), 0.035f, 0.012f), Vein, Outlined: false),
        };
        for (var i = 0; i < 3; i++)
        {
            // Vein pairs start at y = 0.35, 0.03 and -0.29 and reach 0.3, 0.25 and 0.2 sideways.
            // They shorten toward the tip so that they stay inside the narrowing leaf.
            var y = 0.35f - i * 0.32f;
            var reach = 0.3f - i * 0.05f;
            parts.Add(new(new Capsule(new(0f, y), new(-reach, y - 0.22f), 0.022f, 0.008f), Vein, Outlined: false));
            parts.Add(new(new Capsule(new(0f, y), new(reach, y - 0.22f), 0.022f, 0.008f), Vein, Outlined: false));
        }
        return new Emblem(parts);
    }

    public static Emblem Sprout(Vector3 glow)
    {
        var leaf = Leaf();
        var parts = new List<EmblemPart>();
        // The two placements mirror each other in offset and angle, leaving the top centre free
        // for the glowing cross.
        parts.AddRange(leaf.Transform(new(-0.38f, 0.18f), -0.7f, 0.62f).Parts);
        parts.AddRange(leaf.Transform(new(0.38f, 0.18f), 0.7f, 0.62f).Parts);
        parts.Add(new(new Union(new Box(new(0f, -0.62f), new(0.09f, 0.28f), 0.04f), new Box(new(0f, -0.62f), new(0.28f, 0.09f), 0.04f)), Material.Glowing(glow)));
        return new Emblem(parts);
    }

    public static Emblem Potion(Vector3 liquid)
    {
        // The liquid's circle shares this centre with radius 0.48, leaving 0.1 of glass round it.
        // The box it is intersected with starts at y = 0.17, which cuts the flat surface; its
        // other sides lie beyond the circle.
        var bulb = new Circle(new(0f, 0.3f), 0.58f);
        return new Emblem(
        [
            new(new Union(bulb, new Box(new(0f, -0.45f), new(0.16f, 0.3f), 0.04f)), Glass),
            new(new Intersection(new Circle(new(0f, 0.3f), 0.48f), new Box(new(0f, 0.55f), new(0.6f, 0.38f))), Material.Glowing(liquid), Outlined: false),
            new(new Box(new(0f, -0.72f), new(0.24f, 0.06f), 0.03f), Material.Gold),
            new(new Box(new(0f, -0.86f), new(0.12f, 0.09f), 0.03f), Material.Wood),
            new(new Capsule(new(-0.28f, 0.05f), new(-0.2f, -0.1f), 0.05f), Glass with { Dark = Vector3.One }, Outlined: false),
        ]);
    }
}
