/*
 * Computes, for one pixel at a time, the light that the fire, heal and cold decorations add for
 * embers, motes and snow. Both methods keep no state, return the colour beneath unchanged beyond a
 * cutoff, and divide by the radius or size, which must therefore be above zero.
 */
using System.Numerics;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>Soft light sources added with a screen blend.</summary>
public static class Glow
{
    /// <summary>A round glow of radius <paramref name="radius"/> with a bright centre.</summary>
    public static Vector3 Dot(Vector3 under, Vector2 p, Vector2 center, float radius, Vector3 color, float strength)
    {
        var dsq = Vector2.DistanceSquared(p, center);
        // The cutoff lies at four radii, where the halo is down to exp(-16), so no edge shows.
        if (dsq > radius * radius * 16f) return under;
        var halo = MathF.Exp(-dsq / (radius * radius));
        var core = MathF.Exp(-dsq / (radius * radius * 0.12f));
        return Screen(under, color * (strength * halo) + Vector3.One * (strength * 0.7f * core));
    }

    /// <summary>A four-pointed twinkle.</summary>
    public static Vector3 Twinkle(Vector3 under, Vector2 p, Vector2 center, float size, Vector3 color, float strength)
    {
        var d = Vector2.Abs(p - center);
        if (d.X > size * 4f || d.Y > size * 4f) return under;
        // Each product is narrow on one axis and long on the other, giving one arm pair. At the
        // centre arms and core sum to 3, hence the cap at 1 below.
        var arms = MathF.Exp(-d.X / (size * 0.12f)) * MathF.Exp(-d.Y / size) + MathF.Exp(-d.Y / (size * 0.12f)) * MathF.Exp(-d.X / size);
        var core = MathF.Exp(-d.LengthSquared() / (size * size * 0.08f));
        return Screen(under, Lerp(color, Vector3.One, 0.5f) * (strength * MathF.Min(1f, arms + core)));
    }
}
