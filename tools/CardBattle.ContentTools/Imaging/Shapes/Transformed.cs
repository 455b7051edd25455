using System.Numerics;

namespace CardBattle.ContentTools.Imaging.Shapes;

/// <summary>A shape scaled, then rotated (radians, clockwise on screen), then moved.</summary>
public sealed class Transformed(IShape shape, Vector2 offset, float rotation = 0f, float scale = 1f) : IShape
{
    private readonly float cos = MathF.Cos(rotation);
    private readonly float sin = MathF.Sin(rotation);

    public float Distance(Vector2 p)
    {
        var q = p - offset;
        var local = new Vector2(q.X * cos + q.Y * sin, -q.X * sin + q.Y * cos) / scale;
        return shape.Distance(local) * scale;
    }

    /// <summary>Mirror image across the vertical axis through the origin.</summary>
    public static IShape MirrorX(IShape shape) => new Mirrored(shape);

    private sealed class Mirrored(IShape shape) : IShape
    {
        public float Distance(Vector2 p) => shape.Distance(new Vector2(-p.X, p.Y));
    }
}
