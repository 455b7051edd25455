using System.Numerics;
using CardBattle.ContentTools.Determinism;
using CardBattle.ContentTools.Imaging;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art.Backdrops;

/// <summary>
/// The painted background of a picture: a gradient in the accent colour, soft clouds, a light behind the emblem, the
/// element's own decoration, the skill circle where asked, and a vignette.
/// </summary>
public static class Backdrop
{
    /// <param name="phase">0 to 1 through an animation loop; stills use a fixed phase</param>
    /// <param name="frame">the animation frame, for effects that jump rather than flow (lightning)</param>
    public static void Paint(Canvas canvas, Element element, string seed, Vector2 focus, bool magicCircle, float phase, int frame)
    {
        var accent = Accent.Of(element);
        var random = Prng.For(seed, "backdrop");
        var clouds = new ValueNoise(random.NextUInt64());
        var tint = random.Range(0.85f, 1.1f);
        var w = (float)canvas.Width;
        var h = (float)canvas.Height;

        canvas.Paint((p, _) =>
        {
            var v = p.Y / h;
            var color = Lerp(Lerp(accent.Mid, accent.Deep, 0.55f) * tint, accent.Deep * 0.75f, MathF.Pow(v, 0.8f));
            var cloud = clouds.Fractal(new Vector2(p.X / w * 3.2f, p.Y / w * 3.2f), 3);
            color *= 0.82f + 0.36f * cloud;
            var light = Vector2.DistanceSquared(p, focus) / (w * w * 0.16f);
            return Screen(color, accent.Bright * (0.36f * MathF.Exp(-light)));
        });

        var decorRandom = Prng.For(seed, "decor");
        switch (element)
        {
            case Element.Fire: FireDecor.Paint(canvas, accent, decorRandom, phase); break;
            case Element.Cold: ColdDecor.Paint(canvas, accent, decorRandom, phase); break;
            case Element.Poison: PoisonDecor.Paint(canvas, accent, decorRandom, phase); break;
            case Element.Lightning: LightningDecor.Paint(canvas, accent, decorRandom, frame); break;
            case Element.Heal: HealDecor.Paint(canvas, accent, decorRandom, phase); break;
            default: PhysicalDecor.Paint(canvas, accent, decorRandom, focus); break;
        }
        if (magicCircle) MagicCircle.Paint(canvas, accent, Prng.For(seed, "circle"), focus, phase);

        var corner = new Vector2(w, h).Length() * 0.5f;
        canvas.Paint((p, color) =>
        {
            var r = Vector2.Distance(p, new Vector2(w * 0.5f, h * 0.5f)) / corner;
            return color * (1f - 0.5f * SmoothStep(0.55f, 1.05f, r));
        });
    }
}
