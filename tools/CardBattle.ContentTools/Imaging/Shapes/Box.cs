using System.Numerics;

namespace CardBattle.ContentTools.Imaging.Shapes;

/// <summary>An axis-aligned box with rounded corners; rotate it with <see cref="Transformed"/>.</summary>
public sealed class Box(Vector2 center, Vector2 halfSize, float cornerRadius = 0f) : IShape
{
    public float Distance(Vector2 p)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(cornerRadius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - cornerRadius;
    }
}
