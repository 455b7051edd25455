using System.Numerics;
using static CardBattle.ContentTools.Imaging.ColorMath;

namespace CardBattle.ContentTools.Art;

/// <summary>
/// One accent colour family per damage type (grey, orange, ice blue, green, violet) and green-gold for healing,
/// from the deep background tone to the bright glow.
/// </summary>
public sealed record Accent(Vector3 Deep, Vector3 Mid, Vector3 Bright, Vector3 Glow)
{
    public static Accent Of(Element element) => element switch
    {
        Element.Fire => new(Rgb(0.16f, 0.03f, 0.02f), Rgb(0.78f, 0.26f, 0.05f), Rgb(1f, 0.62f, 0.16f), Rgb(1f, 0.82f, 0.38f)),
        Element.Cold => new(Rgb(0.02f, 0.07f, 0.17f), Rgb(0.18f, 0.46f, 0.72f), Rgb(0.55f, 0.85f, 1f), Rgb(0.82f, 0.96f, 1f)),
        Element.Poison => new(Rgb(0.03f, 0.1f, 0.04f), Rgb(0.2f, 0.5f, 0.12f), Rgb(0.52f, 0.9f, 0.22f), Rgb(0.8f, 1f, 0.45f)),
        Element.Lightning => new(Rgb(0.07f, 0.03f, 0.17f), Rgb(0.36f, 0.2f, 0.68f), Rgb(0.68f, 0.48f, 1f), Rgb(0.9f, 0.82f, 1f)),
        Element.Heal => new(Rgb(0.04f, 0.13f, 0.07f), Rgb(0.26f, 0.55f, 0.3f), Rgb(0.98f, 0.84f, 0.4f), Rgb(1f, 0.95f, 0.68f)),
        _ => new(Rgb(0.07f, 0.075f, 0.09f), Rgb(0.38f, 0.4f, 0.44f), Rgb(0.74f, 0.76f, 0.8f), Rgb(0.92f, 0.93f, 0.96f)),
    };
}
