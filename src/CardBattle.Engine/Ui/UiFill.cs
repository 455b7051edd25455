using System.Numerics;

namespace CardBattle.Engine.Ui;

/// <summary>The visible part of a filled image, as the backend draws it.</summary>
public static class UiFill
{
    /// <summary>Most points <see cref="Radial"/> can produce: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The revealed part of <paramref name="rect"/> for the straight fills, with its texture coordinates
    /// ((0, 0) the picture's top left). <see cref="FillMethod.None"/> and <see cref="FillMethod.Radial"/> give the whole rectangle.
    /// </summary>
    public static ScreenRect Linear(ScreenRect rect, FillMethod method, float amount, bool reversed, out Vector2 uvMin, out Vector2 uvMax)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        uvMin = Vector2.Zero;
        uvMax = Vector2.One;
        switch (method)
        {
            case FillMethod.Horizontal when reversed:
                uvMin.X = 1f - amount;
                break;
            case FillMethod.Horizontal:
                uvMax.X = amount;
                break;
            case FillMethod.Vertical when reversed:
                uvMax.Y = amount;
                break;
            case FillMethod.Vertical:
                uvMin.Y = 1f - amount;
                break;
            default:
                return rect;
        }
        return ScreenRect.FromMinMax(rect.Position + uvMin * rect.Size, rect.Position + uvMax * rect.Size);
    }

    /// <summary>
    /// The revealed part of a radial fill as a triangle fan: point 0 is the centre, the others walk the rectangle's
    /// edge from twelve o'clock to the sweep's end. Returns how many points were written (0 when nothing shows).
    /// </summary>
    public static int Radial(ScreenRect rect, float amount, bool anticlockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints) throw new ArgumentException($"Needs room for {MaxRadialPoints} points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;

        var center = rect.Center;
        var half = rect.Size * 0.5f;
        var end = amount * MathF.Tau;
        var cornerAngle = MathF.Atan2(half.X, half.Y);
        var count = 0;
        points[count++] = center;
        points[count++] = EdgePoint(center, half, 0f, anticlockwise);
        Span<float> corners = [cornerAngle, MathF.PI - cornerAngle, MathF.PI + cornerAngle, MathF.Tau - cornerAngle];
        foreach (var corner in corners)
        {
            if (corner >= end) break;
            points[count++] = EdgePoint(center, half, corner, anticlockwise);
        }
        points[count++] = EdgePoint(center, half, end, anticlockwise);
        return count;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (clockwise from up) leaves the rectangle.</summary>
    private static Vector2 EdgePoint(Vector2 center, Vector2 half, float angle, bool anticlockwise)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        if (anticlockwise) direction.X = -direction.X;
        var tx = MathF.Abs(direction.X) > 1e-6f ? half.X / MathF.Abs(direction.X) : float.PositiveInfinity;
        var ty = MathF.Abs(direction.Y) > 1e-6f ? half.Y / MathF.Abs(direction.Y) : float.PositiveInfinity;
        return center + direction * MathF.Min(tx, ty);
    }
}
