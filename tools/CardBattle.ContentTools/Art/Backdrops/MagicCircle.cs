/*
 * Paints the skill cards' circle around the focus, after the element's decoration and therefore
 * over it. Rings, ticks and star are merged into one shape, so a single distance per pixel drives
 * both glow and line. All sizes follow the canvas width, and Backdrop gives it a generator
 * separate from the decoration's.
 */
using System.Numerics;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Imaging;
using CardBattle.ContentTools.Imaging.Shapes;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>The skill cards' mark: a glowing double ring with rune ticks and a star inside, turning over the phase.</summary>
public static class MagicCircle
{
    public static void Paint(Canvas canvas, Accent accent, Prng random, Vector2 center, float phase)
    {
        var w = (float)canvas.Width;
        var outer = w * 0.45f;
        var inner = w * 0.39f;
        // A loop turns the ring by 60 degrees, or six ticks. Long ticks come every third, so the
        // tick pattern lands on itself.
        var turn = random.NextFloat() * MathF.Tau + phase * MathF.Tau / 6f;
        var points = random.Range(5, 7);
        var parts = new List<IShape> { new Outline(new Circle(center, outer), 1.2f), new Outline(new Circle(center, inner), 0.9f) };
        for (var i = 0; i < 36; i++)
        {
            var angle = turn + i * MathF.Tau / 36f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var length = i % 3 == 0 ? 0.75f : 0.4f;
            // Ticks start 2 pixels outside the inner ring and fill a share of the gap less 4
            // pixels, so even the long ones stay clear of the outer ring.
            parts.Add(new Capsule(center + direction * (inner + 2f), center + direction * (inner + 2f + (outer - inner - 4f) * length), 0.9f));
        }
        var star = new List<Vector2>();
        for (var i = 0; i <= points; i++)
        {
            // Stepping two points at a time crosses the circle: 5 points give 144 degrees a step.
            // The extra pass of the loop repeats the first point to close the line, and the minus
            // sign turns the star against the ring.
            var angle = -turn + i * 2 * MathF.Tau / points;
            star.Add(center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * inner);
        }
        parts.Add(new Stroke(star, 0.7f));
        var circle = new Union([.. parts]);

        canvas.Paint((p, color) =>
        {
            var d = circle.Distance(p);
            if (d > w * 0.1f) return color;
            color = Screen(color, accent.Bright * (0.35f * MathF.Exp(-MathF.Max(d, 0f) / 4f)));
            return Over(color, accent.Glow, 0.75f * Coverage(d));
        });
    }
}
