using System.Numerics;

namespace CardBattle.Engine.Ui;

/// <summary>An axis-aligned rectangle in screen pixels, origin at the top left, y growing downwards.</summary>
public readonly record struct ScreenRect(Vector2 Position, Vector2 Size)
{
    public static ScreenRect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    public Vector2 Min => Position;
    public Vector2 Max => Position + Size;
    public Vector2 Center => Position + Size * 0.5f;
    public float Width => Size.X;
    public float Height => Size.Y;

    /// <summary>Inclusive of the top and left edges, exclusive of the bottom and right ones, so neighbours never share a pixel.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= Position.X && point.Y >= Position.Y && point.X < Position.X + Size.X && point.Y < Position.Y + Size.Y;

    /// <summary>The overlap of both; an empty rectangle (zero size) when they do not overlap.</summary>
    public ScreenRect Intersect(ScreenRect other)
    {
        var min = Vector2.Max(Min, other.Min);
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }
}
