using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Game.Cards.Template;

namespace CardBattle.App.Gallery;

/// <summary>
/// The gallery's grid on the table and the camera that shows all of it: as many columns as make the cards largest in
/// the window's shape, and the camera, at its fixed angle, moved as close as keeps every card inside the screen
/// below the title band.
/// </summary>
public static class GalleryGrid
{
    public const float ColumnSpacing = 1.22f;
    public const float RowSpacing = 1.68f;

    /// <summary>Share of the screen kept free at the sides and the bottom.</summary>
    public const float Margin = 0.02f;

    /// <summary>World units around a card that its frame and shadow take.</summary>
    public const float Reach = 0.12f;

    /// <summary>How high above the table a raised or hovered card may come.</summary>
    public const float Lift = 0.45f;

    /// <summary>Position of slot <paramref name="index"/> in a grid of <paramref name="count"/> slots and <paramref name="columns"/> columns, centred on the origin.</summary>
    public static Vector3 Slot(int index, int count, int columns)
    {
        var rows = Rows(count, columns);
        var column = index % columns;
        var row = index / columns;
        return new Vector3((column - (columns - 1) * 0.5f) * ColumnSpacing, 0f, (row - (rows - 1) * 0.5f) * RowSpacing);
    }

    public static int Rows(int count, int columns) => Math.Max(1, (count + columns - 1) / columns);

    /// <summary>The column count, from 1 to <paramref name="count"/>, at which the camera comes closest and the cards show largest.</summary>
    public static int BestColumns(Camera camera, int count, float aspect, float topShare)
    {
        var best = 1;
        var bestDepth = float.MinValue;
        for (var columns = 1; columns <= Math.Max(1, count); columns++)
        {
            var depth = Fit(camera, Corners(count, columns), aspect, topShare).Depth;
            // Ties go to the wider grid, which reads along the rows as the table does.
            if (depth >= bestDepth - 1e-4f)
            {
                bestDepth = depth;
                best = columns;
            }
        }
        return best;
    }

    /// <summary>Where the camera, keeping its rotation and field of view, shows the whole grid as large as it fits.</summary>
    public static Vector3 CameraPosition(Camera camera, int count, int columns, float aspect, float topShare) =>
        Fit(camera, Corners(count, columns), aspect, topShare).Position;

    /// <summary>The corners of the grid's cards, on the table and lifted; a grid's extremes on screen are among them.</summary>
    public static Vector3[] Corners(int count, int columns)
    {
        var rows = Rows(count, columns);
        var halfWidth = ((Math.Min(count, columns) - 1) * ColumnSpacing + GameCardTemplate.Width) * 0.5f + Reach;
        var halfDepth = ((rows - 1) * RowSpacing + GameCardTemplate.Depth) * 0.5f + Reach;
        var points = new List<Vector3>(8);
        foreach (var height in new[] { 0f, Lift })
        {
            foreach (var x in new[] { -halfWidth, halfWidth })
            {
                foreach (var z in new[] { -halfDepth, halfDepth }) points.Add(new Vector3(x, height, z));
            }
        }
        return [.. points];
    }

    /// <summary>
    /// A point p is on screen from a camera at c when, along each screen axis, (p − c)·axis lies within the
    /// frustum's slopes times its depth (p − c)·forward. Per axis that bounds how far forward the camera can come; the
    /// nearer bound wins, and the other axis centres the points.
    /// </summary>
    private static (float Depth, Vector3 Position) Fit(Camera camera, Vector3[] points, float aspect, float topShare)
    {
        var node = camera.Node;
        var forward = node.Forward;
        var up = node.Up;
        var right = Vector3.Cross(forward, up);
        var tan = MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f);
        var across = tan * aspect * (1f - 2f * Margin);
        var horizontal = Bounds(points, right, forward, across, across);
        var vertical = Bounds(points, up, forward, tan * (1f - 2f * topShare), tan * (1f - 2f * Margin));
        var depth = MathF.Min(horizontal.Depth, vertical.Depth);
        return (depth, right * horizontal.Centre(depth) + up * vertical.Centre(depth) + forward * depth);
    }

    private static Axis Bounds(Vector3[] points, Vector3 axis, Vector3 forward, float positiveSlope, float negativeSlope)
    {
        var low = float.MinValue;
        var high = float.MaxValue;
        foreach (var point in points)
        {
            var a = Vector3.Dot(point, axis);
            var f = Vector3.Dot(point, forward);
            low = MathF.Max(low, a - positiveSlope * f);
            high = MathF.Min(high, a + negativeSlope * f);
        }
        return new Axis(low, high, positiveSlope, negativeSlope);
    }

    // Camera at axis position a and depth f sees every point when low + positiveSlope·f ≤ a ≤ high − negativeSlope·f.
    private readonly record struct Axis(float Low, float High, float PositiveSlope, float NegativeSlope)
    {
        public float Depth => (High - Low) / (PositiveSlope + NegativeSlope);

        public float Centre(float depth) => (Low + PositiveSlope * depth + High - NegativeSlope * depth) * 0.5f;
    }
}
