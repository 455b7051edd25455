/*
 * Paints storm clouds and forked bolts over Backdrop's gradient for the Lightning element. It
 * takes the frame number, not the phase, because bolts jump instead of flowing. The cloud seed is
 * drawn first and is the same for all frames of a card, while the bolts and their brightness get
 * generators of their own that depend on the frame. Jagged shapes both the main bolts and their
 * branches.
 */
using System.Numerics;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Imaging;
using CardBattle.ContentTools.Imaging.Shapes;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>Storm clouds across the top and forked bolts; in an animation the bolts jump and flicker by frame.</summary>
public static class LightningDecor
{
    public static void Paint(Canvas canvas, Accent accent, Prng random, int frame)
    {
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;
        var clouds = new ValueNoise(random.NextUInt64());
        // Integer division lets two neighbouring frames share their bolts: 2 and 3 look alike in
        // shape, 4 strikes anew. The flash still differs by frame, and frame 0, used for stills,
        // gets full brightness.
        var strikeRandom = new Prng(random.NextUInt64() + (ulong)(frame / 2) * 0x9E3779B97F4A7C15UL);
        var flash = frame == 0 ? 1f : new Prng(random.NextUInt64() ^ (ulong)frame).Range(0.35f, 1f);
        var bolts = new List<IShape>();
        for (var i = strikeRandom.Range(2, 4); i > 0; i--)
        {
            var start = new Vector2(strikeRandom.Range(0.05f, 0.95f) * w, -4f);
            var end = new Vector2(strikeRandom.Range(0.05f, 0.95f) * w, strikeRandom.Range(0.55f, 1.05f) * h);
            var path = Jagged(strikeRandom, start, end, 5, w * 0.12f);
            bolts.Add(new Stroke(path, 1.1f));
            // Five halvings give 33 points, so the branch leaves the bolt between index 8 and 16,
            // in its upper half.
            var from = path[strikeRandom.Range(path.Count / 4, path.Count / 2)];
            var branchEnd = from + new Vector2(strikeRandom.Signed() * w * 0.3f, strikeRandom.Range(0.15f, 0.3f) * h);
            bolts.Add(new Stroke(Jagged(strikeRandom, from, branchEnd, 4, w * 0.06f), 0.7f));
        }
        var bolt = new Union([.. bolts]);

        canvas.Paint((p, color) =>
        {
            var top = SmoothStep(0.45f, 0f, p.Y / h);
            var cloud = clouds.Fractal(new Vector2(p.X / w * 2.5f, p.Y / h * 4f), 5);
            color = Lerp(color, Lerp(accent.Deep, accent.Mid * 1.2f, cloud), top * 0.7f);
            var d = bolt.Distance(p);
            // Distance is negative inside the bolt; clamping it to 0 keeps the glow from growing
            // past its full strength there.
            if (d < w * 0.2f) color = Screen(color, accent.Glow * (0.6f * flash * MathF.Exp(-MathF.Max(d, 0f) / (w * 0.025f))));
            return Over(color, Vector3.One, flash * Coverage(d));
        });
    }

    /// <summary>A zig-zag from start to end: each halving moves the midpoint sideways by up to half the last offset.</summary>
    private static List<Vector2> Jagged(Prng random, Vector2 start, Vector2 end, int depth, float spread)
    {
        var points = new List<Vector2> { start, end };
        for (var level = 0; level < depth; level++)
        {
            var next = new List<Vector2>(points.Count * 2);
            for (var i = 0; i < points.Count - 1; i++)
            {
                var a = points[i];
                var b = points[i + 1];
                var along = b - a;
                // Start and end must differ, since normalising a zero-length segment yields NaN.
                var side = Vector2.Normalize(new Vector2(-along.Y, along.X));
                next.Add(a);
                next.Add((a + b) * 0.5f + side * (random.Signed() * spread));
            }
            // The loop adds only the first point of each segment, so the last one is added here;
            // both ends of the path stay fixed.
            next.Add(points[^1]);
            points = next;
            // Smaller offsets at each level add detail without losing the overall course: a spread
            // of 30 goes to 16.5, then about 9.1.
            spread *= 0.55f;
        }
        return points;
    }
}
