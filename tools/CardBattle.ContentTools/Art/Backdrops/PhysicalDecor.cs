/*
 * Paints rays and sparks around the focus for physical damage, which is also Backdrop's default
 * case. It takes no phase or frame, so this layer is identical throughout an animation. Sparks are
 * merged into one shape before the pixel callback, which adds the rays first and then the sparks'
 * glow and body.
 */
using System.Numerics;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Imaging;
using CardBattle.ContentTools.Imaging.Shapes;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>A burst of light rays behind the emblem and sparks flying outward, like a clash of steel.</summary>
public static class PhysicalDecor
{
    public static void Paint(Canvas canvas, Accent accent, Prng random, Vector2 focus)
    {
        var w = (float)canvas.Width;
        var rays = random.Range(9, 14);
        var turn = random.NextFloat() * MathF.Tau;
        var sparks = new List<IShape>();
        for (var i = 0; i < 14; i++)
        {
            var angle = random.NextFloat() * MathF.Tau;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Sparks start at least 0.42 of the width from the focus, leaving the middle free for
            // the emblem painted there later.
            var from = focus + direction * (random.Range(0.42f, 0.62f) * w);
            sparks.Add(new Capsule(from, from + direction * random.Range(6f, 16f), 1.3f, 0.3f));
        }
        var spark = new Union([.. sparks]);
        var warm = Lerp(accent.Glow, new Vector3(1f, 0.85f, 0.55f), 0.6f);

        canvas.Paint((p, color) =>
        {
            var offset = p - focus;
            var angle = MathF.Atan2(offset.Y, offset.X);
            // The angle jumps by a full turn to the left of the focus. A whole number of rays
            // gives the sine the same value on both sides; a fraction would show a seam.
            var ray = SmoothStep(0.55f, 1f, MathF.Sin(angle * rays + turn));
            var fall = MathF.Exp(-offset.Length() / (w * 0.6f));
            color = Screen(color, accent.Bright * (0.22f * ray * fall));
            var d = spark.Distance(p);
            // At 8 pixels the glow is down to about 0.02, so stopping there is barely visible.
            if (d < 8f) color = Screen(color, warm * (0.5f * MathF.Exp(-MathF.Max(d, 0f) / 2.5f)));
            return Over(color, new Vector3(1f, 0.95f, 0.8f), 0.9f * Coverage(d));
        });
    }
}
