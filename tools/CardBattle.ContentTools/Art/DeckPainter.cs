/*
 * Each picture starts as a fresh canvas, gets a backdrop chosen by the deck's element and seed,
 * then emblems on top, with the crest last. Both pictures build that crest through CrestOf, so a
 * deck shows the same shield at either size. Emblem sizes and positions are fractions of the
 * canvas constants, so they follow a change of those.
 */
using System.Numerics;
using CardBattle.ContentTools.Art.Backdrops;
using CardBattle.ContentTools.Art.Emblems;
using CardBattle.ContentTools.Imaging;

namespace CardBattle.ContentTools.Art;

/// <summary>Deck pictures: a square crest for buttons and a wide banner with the crest between two of its cards.</summary>
public static class DeckPainter
{
    public const int SmallSize = 128;
    public const int BannerWidth = 512;
    public const int BannerHeight = 256;

    public static Canvas PaintSmall(DeckDesign deck)
    {
        var canvas = new Canvas(SmallSize, SmallSize);
        var center = new Vector2(SmallSize * 0.5f, SmallSize * 0.5f);
        Backdrop.Paint(canvas, deck.Element, deck.Seed, center, magicCircle: false, 0.3f, 0);
        EmblemPainter.Paint(canvas, CrestOf(deck), center, SmallSize * 0.42f, 0f, Accent.Of(deck.Element).Glow, 0.6f);
        return canvas;
    }

    public static Canvas PaintBanner(DeckDesign deck)
    {
        var canvas = new Canvas(BannerWidth, BannerHeight);
        var center = new Vector2(BannerWidth * 0.5f, BannerHeight * 0.5f);
        Backdrop.Paint(canvas, deck.Element, deck.Seed, center, magicCircle: false, 0.3f, 0);
        // Featured may be empty, which leaves the crest alone on the banner.
        for (var i = 0; i < deck.Featured.Count; i++)
        {
            var card = deck.Featured[i];
            var (emblem, rotation) = EmblemCatalog.For(card);
            // The first card sits at x = 512 * 0.17, about 87, and any other at about 425, so a
            // third featured card would land on the second.
            var x = BannerWidth * (i == 0 ? 0.17f : 0.83f);
            EmblemPainter.Paint(canvas, emblem, new Vector2(x, BannerHeight * 0.52f), BannerHeight * 0.27f, rotation, Accent.Of(card.Element).Glow, 0.6f);
        }
        EmblemPainter.Paint(canvas, CrestOf(deck), center, BannerHeight * 0.42f, 0f, Accent.Of(deck.Element).Glow, 0.8f);
        return canvas;
    }

    /// <summary>The deck's shield, charged with an emblem of the deck's main kind in its own variant.</summary>
    private static Emblem CrestOf(DeckDesign deck)
    {
        // EmblemCatalog.For reads just the seed, element and kind, so the last two arguments don't
        // affect the crest.
        var (emblem, rotation) = EmblemCatalog.For(new CardDesign(deck.Seed, deck.Element, deck.Kind, false, 0));
        return Crest.Shield(Accent.Of(deck.Element), emblem, rotation);
    }
}
