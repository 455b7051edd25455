/*
 * Paints light rays and rising motes over Backdrop's gradient for the Heal element. The layout is
 * drawn once per call, before the pixel callback, and the rays stay still while the phase moves
 * the motes.
 */
using System.Numerics;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Imaging;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>Golden rays falling from above and motes of light floating up.</summary>
public static class HealDecor
{
    public static void Paint(Canvas canvas, Accent accent, Prng random, float phase)
    {
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;
        // The source sits above the canvas, so each pixel lies below it.
        var source = new Vector2(random.Range(0.3f, 0.7f) * w, -0.35f * h);
        var rays = random.Range(14, 20);
        var motes = new (Vector2, float, int)[22];
        for (var i = 0; i < motes.Length; i++) motes[i] = (new Vector2(random.NextFloat(), random.NextFloat()), random.Range(1.5f, 3.5f), random.Range(1, 3));
        var green = Lerp(accent.Mid, new Vector3(0.7f, 1f, 0.6f), 0.5f);

        canvas.Paint((p, color) =>
        {
            var offset = p - source;
            // X and Y are swapped on purpose of the formula below: angle 0 points straight down,
            // and the jump of Atan2 falls above the source, outside the picture.
            var angle = MathF.Atan2(offset.X, offset.Y);
            var ray = SmoothStep(0.3f, 1f, MathF.Sin(angle * rays * 2f));
            color = Screen(color, accent.Bright * (0.2f * ray * SmoothStep(1.1f, 0.2f, p.Y / h)));
            for (var i = 0; i < motes.Length; i++)
            {
                var (start, size, speed) = motes[i];
                var rise = start.Y - phase * speed;
                // Keeps the height in 0 to 1, so a mote leaving the top re-enters at the bottom.
                // Whole speeds make both rise and sway return to their start at phase 1.
                rise -= MathF.Floor(rise);
                var center = new Vector2(start.X * w + 4f * MathF.Sin(MathF.Tau * (phase * speed + start.X)), rise * h);
                color = Glow.Dot(color, p, center, size, i % 3 == 0 ? green : accent.Glow, 0.6f);
            }
            return color;
        });
    }
}
