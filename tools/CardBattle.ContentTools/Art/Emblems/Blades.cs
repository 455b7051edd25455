/*
 * Builds each weapon from simple shapes in emblem units, listed back to front because an emblem
 * paints its parts in order. Trims such as guards, collars and bands come after the pieces whose
 * joints they cover, so reordering a list can expose those joints. The methods share no state and
 * return upright emblems; the caller supplies turn, scale and position. Sizes stay close to the -1
 * to 1 range that the painter's scale assumes.
 */
using System.Numerics;
using CardBattle.ContentTools.Imaging.Shapes;

namespace CardBattle.ContentTools.Art.Emblems;

/// <summary>Hand weapons, upright with the striking end at the top (y = -1).</summary>
public static class Blades
{
    /// <summary>
    /// The parts meet along y: the blade ends at 0.4 under the guard at about 0.45, the grip runs
    /// from 0.5 to 0.84, and the pommel closes the sword at 1. The blade's widths follow
    /// bladeHalfWidth, while the guard and grip are fixed, so a much wider blade would outgrow
    /// them.
    /// </summary>
    public static Emblem Sword(Material blade, Vector3 gem, float bladeHalfWidth, bool curvedGuard)
    {
        var w = bladeHalfWidth;
        var parts = new List<EmblemPart>
        {
            new(new Polygon(new(0f, -1f), new(w, -0.78f), new(w * 0.92f, 0.4f), new(-w * 0.92f, 0.4f), new(-w, -0.78f)), blade),
            new(new Capsule(new(0f, -0.72f), new(0f, 0.3f), w * 0.18f, w * 0.24f), blade with { Light = blade.Dark * 1.4f }, Outlined: false),
        };
        // Both guards are centred near y = 0.45, so the gem added last sits in the middle of
        // either one.
        IShape guard = curvedGuard
            ? new Stroke([new(-0.48f, 0.36f), new(-0.25f, 0.44f), new(0f, 0.46f), new(0.25f, 0.44f), new(0.48f, 0.36f)], [0.075f, 0.055f, 0.06f, 0.055f, 0.075f])
            : new Union(new Box(new(0f, 0.45f), new(0.42f, 0.055f), 0.04f), new Circle(new(-0.44f, 0.45f), 0.085f), new Circle(new(0.44f, 0.45f), 0.085f));
        parts.Add(new(guard, Material.Gold));
        parts.Add(new(new Box(new(0f, 0.67f), new(0.058f, 0.17f), 0.03f), Material.Leather));
        parts.Add(new(new Circle(new(0f, 0.9f), 0.1f), Material.Gold));
        parts.Add(new(new Circle(new(0f, 0.45f), 0.06f), Material.Glowing(gem)));
        return new Emblem(parts);
    }

    /// <summary>
    /// The cutting head is one closed polygon: out along the top from the handle, down the curved
    /// edge, and back underneath. Its points must stay in that order or the outline crosses itself.
    /// </summary>
    public static Emblem Axe(Material head)
    {
        var outline = new List<Vector2> { new(0.08f, -0.66f), new(0.26f, -0.74f), new(0.36f, -1f) };
        for (var i = 0; i <= 10; i++)
        {
            // Eleven points run from -50 to 50 degrees on an ellipse round (-0.05, -0.52): the
            // first is about (0.41, -0.98), the middle one (0.67, -0.52) and the last about (0.41,
            // -0.06).
            var angle = (-50f + i * 10f) * MathF.PI / 180f;
            outline.Add(new(-0.05f + 0.72f * MathF.Cos(angle), -0.52f + 0.6f * MathF.Sin(angle)));
        }
        outline.AddRange([new(0.36f, -0.04f), new(0.26f, -0.3f), new(0.08f, -0.38f)]);
        var edge = new Polygon([.. outline]);
        return new Emblem(
        [
            new(new Capsule(new(0f, -0.9f), new(0f, 0.95f), 0.065f), Material.Wood),
            new(new Polygon(new(-0.08f, -0.64f), new(-0.42f, -0.55f), new(-0.08f, -0.44f)), head),
            new(edge, head),
            new(new Box(new(0.02f, -0.52f), new(0.14f, 0.13f), 0.03f), Material.Gold),
            new(new Box(new(0f, 0.75f), new(0.075f, 0.14f), 0.03f), Material.Leather),
        ]);
    }

    /// <summary>
    /// The head covers the top of the handle and meets the base of the spike at y = -0.78. The gold
    /// bands are 0.02 taller than the head on each side, so they stand out as wrapped metal.
    /// </summary>
    public static Emblem Hammer(Material head, Vector3 gem)
    {
        return new Emblem(
        [
            new(new Capsule(new(0f, -0.75f), new(0f, 0.95f), 0.065f), Material.Wood),
            new(new Polygon(new(-0.12f, -0.78f), new(0f, -1.02f), new(0.12f, -0.78f)), head),
            new(new Box(new(0f, -0.58f), new(0.46f, 0.2f), 0.05f), head),
            new(new Box(new(-0.3f, -0.58f), new(0.045f, 0.22f), 0.02f), Material.Gold),
            new(new Box(new(0.3f, -0.58f), new(0.045f, 0.22f), 0.02f), Material.Gold),
            new(new Circle(new(0f, -0.58f), 0.08f), Material.Glowing(gem)),
            new(new Box(new(0f, 0.75f), new(0.08f, 0.15f), 0.03f), Material.Leather),
        ]);
    }

    /// <summary>
    /// Bows.Javelins crosses two of these, so a change here shows in that emblem too.
    /// </summary>
    public static Emblem Spear(Material head)
    {
        return new Emblem(
        [
            new(new Capsule(new(0f, -0.5f), new(0f, 1f), 0.075f), Material.Wood),
            new(new Polygon(new(0f, -1.04f), new(0.22f, -0.72f), new(0.13f, -0.5f), new(0f, -0.44f), new(-0.13f, -0.5f), new(-0.22f, -0.72f)), head),
            new(new Box(new(0f, -0.42f), new(0.11f, 0.055f), 0.02f), Material.Gold),
            new(new Box(new(0f, 0.55f), new(0.095f, 0.17f), 0.03f), Material.Leather),
        ]);
    }

    public static Emblem Mace(Material head, Vector3 gem)
    {
        var parts = new List<EmblemPart>
        {
            new(new Capsule(new(0f, -0.4f), new(0f, 0.95f), 0.065f), Material.Wood),
        };
        var center = new Vector2(0f, -0.55f);
        // Eight spikes stand 45 degrees apart. For i = 0 the direction is (1, 0) and the side (0,
        // 1), giving a triangle with its base 0.2 and its tip 0.48 from the centre.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.Tau / 8f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-direction.Y, direction.X);
            parts.Add(new(new Polygon(center + direction * 0.2f + side * 0.11f, center + direction * 0.48f, center + direction * 0.2f - side * 0.11f), head));
        }
        // Painted after the spikes: their base corners lie about 0.23 from the centre, so this
        // disc of radius 0.28 hides them and leaves the tips showing.
        parts.Add(new(new Circle(center, 0.28f), head));
        parts.Add(new(new Circle(center, 0.09f), Material.Glowing(gem)));
        parts.Add(new(new Box(new(0f, -0.2f), new(0.1f, 0.05f), 0.02f), Material.Gold));
        parts.Add(new(new Box(new(0f, 0.72f), new(0.08f, 0.15f), 0.03f), Material.Leather));
        return new Emblem(parts);
    }

    /// <summary>Three raking claw marks, for beasts.</summary>
    public static Emblem Claws(Vector3 glow)
    {
        var parts = new List<EmblemPart>();
        for (var claw = -1; claw <= 1; claw++)
        {
            var points = new List<Vector2>();
            var radii = new List<float>();
            for (var i = 0; i <= 10; i++)
            {
                var t = i / 10f;
                // The outer marks start 0.12 higher, at y = -1.07 against -0.95 for the middle
                // one, and the lead fades with t until all three end at 0.95.
                var y = -0.95f + 1.9f * t - MathF.Abs(claw) * 0.12f * (1f - t);
                points.Add(new(claw * 0.38f + 0.25f * MathF.Sin(t * MathF.PI) - 0.12f * t, y));
                // The radius is 0.015 at both ends, so the mark tapers without vanishing, and
                // peaks at 0.125. The power of 0.8 moves that peak to t of about 0.42, a little
                // above the middle.
                radii.Add(0.015f + 0.11f * MathF.Sin(MathF.Pow(t, 0.8f) * MathF.PI));
            }
            parts.Add(new(new Stroke(points, radii), Material.Glowing(glow)));
        }
        return new Emblem(parts);
    }
}
