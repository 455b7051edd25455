using System.Numerics;

namespace CardBattle.ContentTools.Imaging.Shapes;

/// <summary>Everything inside any of the shapes.</summary>
public sealed class Union(params IShape[] shapes) : IShape
{
    public float Distance(Vector2 p)
    {
        var best = float.MaxValue;
        foreach (var shape in shapes) best = MathF.Min(best, shape.Distance(p));
        return best;
    }
}

/// <summary>Inside both shapes.</summary>
public sealed class Intersection(IShape a, IShape b) : IShape
{
    public float Distance(Vector2 p) => MathF.Max(a.Distance(p), b.Distance(p));
}

/// <summary>A band of half-width <paramref name="halfWidth"/> along the edge of <paramref name="shape"/>: rings from circles.</summary>
public sealed class Outline(IShape shape, float halfWidth) : IShape
{
    public float Distance(Vector2 p) => MathF.Abs(shape.Distance(p)) - halfWidth;
}
