using System.Numerics;

namespace CardBattle.ContentTools.Imaging.Shapes;

/// <summary>A segment from a to b thickened by a radius that runs from <paramref name="radiusA"/> to <paramref name="radiusB"/>.</summary>
public sealed class Capsule(Vector2 a, Vector2 b, float radiusA, float radiusB) : IShape
{
    public Capsule(Vector2 a, Vector2 b, float radius) : this(a, b, radius, radius)
    {
    }

    public float Distance(Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t) - (radiusA + (radiusB - radiusA) * t);
    }
}
