/*
 * Paints mist, drips and bubbles, in that order, over Backdrop's gradient for the Poison element.
 * Shapes and positions are drawn from the random source before the pixel callback, so they hold
 * for the whole picture. The phase moves the mist and the bubbles, while the drips hang still.
 */
using System.Numerics;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Imaging;
using CardBattle.ContentTools.Imaging.Shapes;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>A murky mist at the bottom, drips from the top edge and bubbles rising through.</summary>
public static class PoisonDecor
{
    public static void Paint(Canvas canvas, Accent accent, Prng random, float phase)
    {
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;
        var mist = new ValueNoise(random.NextUInt64());
        var drips = new List<IShape>();
        for (var i = random.Range(3, 6); i > 0; i--)
        {
            var x = random.Range(0.05f, 0.95f) * w;
            var length = random.Range(0.06f, 0.2f) * h;
            var radius = random.Range(3f, 6f);
            // A capsule narrowing downwards from above the top edge forms the thread, and a circle
            // overlapping its lower end forms the drop.
            drips.Add(new Union(new Capsule(new(x, -4f), new(x, length), radius * 0.55f, radius * 0.35f), new Circle(new(x, length + radius * 0.6f), radius)));
        }
        var bubbles = new (Vector2, float, int)[16];
        for (var i = 0; i < bubbles.Length; i++) bubbles[i] = (new Vector2(random.Range(0.05f, 0.95f), random.NextFloat()), random.Range(3f, 11f), random.Range(1, 3));
        var slime = Lerp(accent.Bright, accent.Mid, 0.3f);

        canvas.Paint((p, color) =>
        {
            var u = p.X / w;
            var v = p.Y / h;
            // The mist scrolls by 2 over a loop, matching the last noise argument; change both
            // together.
            var murk = SmoothStep(0.55f, 1f, v) * mist.Fractal(new Vector2(u * 3f, v * 2f + phase * 2f), 4, 2);
            color = Screen(color, accent.Mid * (0.9f * murk));
            foreach (var drip in drips)
            {
                var d = drip.Distance(p);
                if (d > 2f) continue;
                color = Over(color, slime, 0.85f * Coverage(d));
            }
            foreach (var (start, radius, speed) in bubbles)
            {
                var rise = start.Y - phase * speed;
                rise -= MathF.Floor(rise);
                // Height runs from 0.15 to 1.1 of the canvas: a bubble starts hidden below the
                // bottom edge, and on reaching 0.15 it wraps back there. Whole speeds bring it to
                // its start at phase 1.
                var center = new Vector2(start.X * w, (0.15f + rise * 0.95f) * h);
                var d = Vector2.Distance(p, center) - radius;
                if (d > 2f) continue;
                color = Over(color, accent.Bright, 0.18f * Coverage(d));
                // Taking the absolute distance turns the disc into a thin rim, about 0.7 pixels to
                // each side of the edge.
                color = Over(color, accent.Glow, 0.65f * Coverage(MathF.Abs(d) - 0.7f));
                // The highlight sits up and to the left and scales with the radius, so large and
                // small bubbles look alike.
                color = Over(color, Vector3.One, 0.8f * Coverage(Vector2.Distance(p, center + new Vector2(-radius * 0.4f, -radius * 0.4f)) - radius * 0.22f));
            }
            return color;
        });
    }
}
