/*
 * Paints the Cold element's decoration over the gradient Backdrop has already laid down. Shards,
 * noise seed and flakes are drawn from the random source first; the pixel callback only reads
 * them, blending haze, shards and snow in that order. Backdrop restarts the generator from the
 * card's seed on each call, so animation frames share one layout and only the twinkle follows the
 * phase.
 */
using System.Numerics;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Imaging;
using CardBattle.ContentTools.Imaging.Shapes;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>Ice shards growing from the edges, frost haze at the top and twinkling snow.</summary>
public static class ColdDecor
{
    public static void Paint(Canvas canvas, Accent accent, Prng random, float phase)
    {
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;
        var shards = new List<(IShape Shape, IShape Facet)>();
        var count = random.Range(6, 9);
        for (var i = 0; i < count; i++)
        {
            // The last two shards grow from the sides. Their indices are consecutive, so the
            // parity test puts one on the left and one on the right.
            var fromBottom = i < count - 2;
            var root = fromBottom ? new Vector2(random.Range(-0.05f, 1.05f) * w, h + 4f) : new Vector2(i % 2 == 0 ? -4f : w + 4f, random.Range(0f, 0.25f) * h);
            // Y grows downwards, so subtracting a quarter turn points a bottom shard up, while
            // 0.45 radians sends a side shard inwards and somewhat down.
            var angle = fromBottom ? random.Range(-0.55f, 0.55f) - MathF.PI / 2f : (i % 2 == 0 ? 0.45f : MathF.PI - 0.45f);
            var length = random.Range(0.25f, 0.5f) * h * (fromBottom ? 1f : 0.7f);
            var width = length * random.Range(0.1f, 0.16f);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var side = new Vector2(-direction.Y, direction.X) * width;
            var middle = root + direction * (length * 0.55f);
            var tip = root + direction * length;
            shards.Add((new Polygon(root, middle + side, tip, middle - side), new Polygon(root, middle + side, tip)));
        }
        var frost = new ValueNoise(random.NextUInt64());
        var flakes = new (Vector2, float, float)[14];
        for (var i = 0; i < flakes.Length; i++) flakes[i] = (new Vector2(random.NextFloat() * w, random.NextFloat() * h), random.Range(3f, 7f), random.NextFloat());
        var ice = Lerp(accent.Bright, Vector3.One, 0.3f);

        canvas.Paint((p, color) =>
        {
            var haze = SmoothStep(0.35f, 0f, p.Y / h) * frost.Fractal(p / w * 6f, 3);
            color = Screen(color, accent.Glow * (0.35f * haze));
            foreach (var (shape, facet) in shards)
            {
                var d = shape.Distance(p);
                if (d > 2f) continue;
                // The facet is the half of the shard on one side of its root-to-tip line; the
                // stronger light there makes a flat polygon look cut.
                var lit = facet.Distance(p) < 0f ? 0.55f : 0.3f;
                color = Over(color, ice, lit * Coverage(d));
                color = Over(color, Vector3.One, 0.7f * Coverage(MathF.Abs(d) - 0.8f));
            }
            foreach (var (center, size, offset) in flakes)
            {
                // Two whole cycles per loop bring a flake back to its first brightness at phase 1.
                var twinkle = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (phase * 2f + offset));
                color = Glow.Twinkle(color, p, center, size, accent.Glow, 0.35f + 0.55f * twinkle);
            }
            return color;
        });
    }
}
