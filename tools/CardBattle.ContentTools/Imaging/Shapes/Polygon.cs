/*
 * Takes the distance to the nearest edge and makes it negative when p lies inside, found by
 * counting edge crossings in the same pass.
 */
using System.Numerics;

namespace CardBattle.ContentTools.Imaging.Shapes;

/// <summary>A closed polygon (any winding, may be concave) with its exact signed distance.</summary>
public sealed class Polygon(params Vector2[] vertices) : IShape
{
    public float Distance(Vector2 p)
    {
        var best = Vector2.DistanceSquared(p, vertices[0]);
        var sign = 1f;
        for (int i = 0, j = vertices.Length - 1; i < vertices.Length; j = i, i++)
        {
            var edge = vertices[j] - vertices[i];
            var w = p - vertices[i];
            var t = Math.Clamp(Vector2.Dot(w, edge) / edge.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, (w - edge * t).LengthSquared());
            var above = p.Y >= vertices[i].Y;
            var below = p.Y < vertices[j].Y;
            var left = edge.X * w.Y > edge.Y * w.X;
            // Flips when a horizontal ray from p crosses this edge. Pairing >= with < puts a
            // vertex level with p on one side only, so passing through it does not upset the
            // parity.
            if ((above && below && left) || (!above && !below && !left)) sign = -sign;
        }
        return sign * MathF.Sqrt(best);
    }
}
