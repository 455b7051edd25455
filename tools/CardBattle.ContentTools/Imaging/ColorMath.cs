using System.Numerics;

namespace CardBattle.ContentTools.Imaging;

/// <summary>Small blending and easing helpers shared by the painters.</summary>
public static class ColorMath
{
    public static float Saturate(float v) => Math.Clamp(v, 0f, 1f);

    public static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Saturate((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Alpha-blends <paramref name="top"/> over <paramref name="under"/>.</summary>
    public static Vector3 Over(Vector3 under, Vector3 top, float alpha) => under + (top - under) * Saturate(alpha);

    /// <summary>Screen blend: brightens without ever going past white.</summary>
    public static Vector3 Screen(Vector3 under, Vector3 light) => Vector3.One - (Vector3.One - under) * (Vector3.One - Vector3.Clamp(light, Vector3.Zero, Vector3.One));

    /// <summary>Anti-aliased coverage of a shape from its signed distance in pixels (negative inside).</summary>
    public static float Coverage(float distanceInPixels) => Saturate(0.5f - distanceInPixels);

    public static Vector3 Rgb(float r, float g, float b) => new(r, g, b);
}
