/*
 * Turns n points into n - 1 capsules when constructed and answers Distance with the smallest of
 * theirs.
 */
using System.Numerics;

namespace CardBattle.ContentTools.Imaging.Shapes;

/// <summary>A thick polyline whose radius is given per point: bows, bolts, vines and rune strokes.</summary>
public sealed class Stroke : IShape
{
    private readonly Capsule[] segments;

    public Stroke(IReadOnlyList<Vector2> points, IReadOnlyList<float> radii)
    {
        segments = new Capsule[points.Count - 1];
        // Neighbours share a point and its radius, so the outline has no step at a joint.
        for (var i = 0; i < segments.Length; i++) segments[i] = new Capsule(points[i], points[i + 1], radii[i], radii[i + 1]);
    }

    public Stroke(IReadOnlyList<Vector2> points, float radius) : this(points, Enumerable.Repeat(radius, points.Count).ToArray())
    {
    }

    public float Distance(Vector2 p)
    {
        // Stays the result for a single point, which makes no segments.
        var best = float.MaxValue;
        foreach (var segment in segments) best = MathF.Min(best, segment.Distance(p));
        return best;
    }
}
