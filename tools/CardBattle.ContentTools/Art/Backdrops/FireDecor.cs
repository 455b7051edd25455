/*
 * Paints flames and embers over Backdrop's gradient for the Fire element. The noise seed, flame
 * height and embers are fixed before the pixel callback runs, so all pixels see one layout and
 * only the phase moves it. Embers are blended after the flames and so shine on top of them.
 */
using System.Numerics;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Imaging;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>Flames licking up from the bottom edge and embers drifting up; loops seamlessly over the phase.</summary>
public static class FireDecor
{
    public static void Paint(Canvas canvas, Accent accent, Prng random, float phase)
    {
        var noise = new ValueNoise(random.NextUInt64());
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;
        var reach = random.Range(0.5f, 0.6f);
        var embers = Embers(random, 18);

        canvas.Paint((p, color) =>
        {
            var u = p.X / w;
            var v = p.Y / h;
            // Over a loop the two noises scroll by 3 and 5, the same numbers as their last
            // arguments; change each pair together, or the loop may no longer close.
            var tongues = noise.Fractal(new Vector2(u * 5f, v * 2.5f + phase * 3f), 4, 3);
            var swirl = noise.Fractal(new Vector2(u * 9f + 40f, v * 5f + phase * 5f), 3, 5);
            // With neutral noise (0.5) heat is 0 at the reach line and 1.1 at the bottom edge:
            // reach 0.5 and v 0.75 give 0.55, between Mid and Bright. Neighbouring bands below
            // share their end colour, so no step shows.
            var heat = (v - reach) / (1f - reach) * 1.1f + (tongues - 0.5f) * 2f + (swirl - 0.5f) * 0.5f;
            if (heat > 0.1f)
            {
                var flame = heat < 0.45f ? Lerp(accent.Deep * 3f, accent.Mid, SmoothStep(0.1f, 0.45f, heat))
                    : heat < 0.9f ? Lerp(accent.Mid, accent.Bright, SmoothStep(0.45f, 0.9f, heat))
                    : Lerp(accent.Bright, accent.Glow, SmoothStep(0.9f, 1.6f, heat));
                color = Over(color, flame, 0.92f * SmoothStep(0.1f, 0.3f, heat));
            }

            foreach (var (start, drift, speed, size) in embers)
            {
                var rise = start.Y - phase * speed;
                // Wraps the height into 0 to 1: start 0.2, speed 1 and phase 0.5 give -0.3, then
                // 0.7. Speed must stay whole so that phase 1 lands on the start position; the fade
                // below hides the jump from top to bottom.
                rise -= MathF.Floor(rise);
                var center = new Vector2((start.X + 0.025f * MathF.Sin(MathF.Tau * (phase * speed + drift))) * w, (0.08f + rise * 1.0f) * h);
                var fade = SmoothStep(0f, 0.35f, rise);
                color = Glow.Dot(color, p, center, size, accent.Bright, 0.9f * fade);
            }
            return color;
        });
    }

    private static (Vector2 Start, float Drift, int Speed, float Size)[] Embers(Prng random, int count)
    {
        var embers = new (Vector2, float, int, float)[count];
        for (var i = 0; i < count; i++) embers[i] = (new Vector2(random.Range(0.04f, 0.96f), random.NextFloat()), random.NextFloat(), random.Range(1, 3), random.Range(1.8f, 3.2f));
        return embers;
    }
}
