using System.Numerics;
using CardBattle.ContentTools.Art.Backdrops;
using CardBattle.ContentTools.Imaging;

namespace CardBattle.ContentTools.Art;

/// <summary>A card picture: portrait, the element's backdrop with the card's emblem in the middle, no text.</summary>
public static class CardPainter
{
    public const int Width = 256;
    public const int Height = 320;

    /// <summary>A still picture.</summary>
    public static Canvas Paint(CardDesign design) => Paint(design, 0.3f, 0, 0.8f);

    /// <summary>One frame of an animated picture; <paramref name="phase"/> runs from 0 to 1 over the loop.</summary>
    public static Canvas Paint(CardDesign design, float phase, int frame, float glow)
    {
        var canvas = new Canvas(Width, Height);
        var focus = new Vector2(Width * 0.5f, Height * 0.47f);
        Backdrop.Paint(canvas, design.Element, design.Seed, focus, design.IsSkill, phase, frame);
        var (emblem, rotation) = EmblemCatalog.For(design);
        EmblemPainter.Paint(canvas, emblem, focus, Width * 0.34f, rotation, Accent.Of(design.Element).Glow, glow);
        return canvas;
    }

    /// <summary>A looping animation: backdrop moving through one cycle and the emblem's halo pulsing twice.</summary>
    public static IReadOnlyList<Canvas> Animate(CardDesign design, int frames)
    {
        var result = new Canvas[frames];
        for (var i = 0; i < frames; i++)
        {
            var phase = i / (float)frames;
            var glow = 0.7f + 0.3f * MathF.Sin(phase * MathF.Tau * 2f);
            result[i] = Paint(design, phase, i + 1, glow);
        }
        return result;
    }
}
