/*
 * Turns a card design into an emblem and a rotation, without painting anything. For seeds a random
 * stream from the design, derives the materials from the element's accent, then hands over to one
 * helper per kind or builds the emblem itself. The helpers add the small random tilt to a base
 * angle that suits the weapon. Values come from one stream in a fixed order, so an added, removed
 * or moved draw changes the pictures of existing seeds.
 */
using System.Numerics;
using CardBattle.ContentTools.Art.Emblems;
using CardBattle.ContentTools.Determinism;

namespace CardBattle.ContentTools.Art;

/// <summary>Chooses a card's emblem from its kind, and the variant, tilt and tints from its seed.</summary>
public static class EmblemCatalog
{
    /// <summary>The emblem and the tilt (radians) to paint it at.</summary>
    public static (Emblem Emblem, float Rotation) For(CardDesign design)
    {
        var random = Prng.For(design.Seed, "emblem");
        var accent = Accent.Of(design.Element);
        // Physical passes 0 and keeps plain steel; other elements move the light tone 0.225 of the
        // way to the accent and the dark tone 0.45 of the way to half of it.
        var metal = Material.TintedSteel(accent.Bright, design.Element == Element.Physical ? 0f : 0.45f);
        var fletching = new Material(accent.Bright, accent.Deep * 1.5f + accent.Mid * 0.3f);
        var tilt = random.Range(-0.12f, 0.12f);
        // A word hint wins over the random variant, and then no variant is drawn, so the next draw
        // in a sword arm takes the value the variant would have used.
        return design.Kind switch
        {
            EmblemKind.Melee => Melee(EmblemHints.Melee(design.Seed) ?? random.Range(0, 8), random, metal, accent, tilt),
            EmblemKind.Ranged => Ranged(EmblemHints.Ranged(design.Seed) ?? random.Range(0, 4), metal, fletching, tilt),
            EmblemKind.Both => (Emblem.Combine(
                Bows.Arrow(metal, fletching, 0.95f), Vector2.Zero, -0.7f,
                Blades.Sword(metal, accent.Glow, 0.13f, random.NextFloat() < 0.5f), Vector2.Zero, 0.7f, 0.9f), tilt),
            EmblemKind.Heal => Heal(random.Range(0, 4), accent, tilt),
            _ => (Runes.Tablet(random.Range(0, Runes.GlyphCount), accent.Bright, accent.Mid), tilt * 0.5f),
        };
    }

    /// <summary>
    /// Only the two sword arms draw again, width before guard. The last arm serves Claws, and the
    /// crossed pair takes half the tilt to stay nearly symmetrical.
    /// </summary>
    private static (Emblem, float) Melee(int variant, Prng random, Material metal, Accent accent, float tilt) => variant switch
    {
        EmblemHints.Sword => (Blades.Sword(metal, accent.Glow, random.Range(0.11f, 0.15f), curvedGuard: random.NextFloat() < 0.3f), 0.7f + tilt),
        EmblemHints.Broadsword => (Blades.Sword(metal, accent.Glow, random.Range(0.17f, 0.21f), curvedGuard: random.NextFloat() < 0.7f), -0.7f + tilt),
        EmblemHints.Axe => (Blades.Axe(metal), 0.35f + tilt),
        EmblemHints.CrossedSwords => (Emblem.Combine(
            Blades.Sword(metal, accent.Glow, 0.12f, curvedGuard: false), Vector2.Zero, 0.72f,
            Blades.Sword(metal, accent.Glow, 0.12f, curvedGuard: false), Vector2.Zero, -0.72f, 0.92f), tilt * 0.5f),
        EmblemHints.Hammer => (Blades.Hammer(metal, accent.Glow), -0.4f + tilt),
        EmblemHints.Spear => (Blades.Spear(metal), 0.6f + tilt),
        EmblemHints.Mace => (Blades.Mace(metal, accent.Glow), -0.5f + tilt),
        _ => (Blades.Claws(accent.Bright), 0.3f + tilt),
    };

    /// <summary>
    /// Javelins fall to the last arm and get the tilt alone, because Bows.Javelins has already
    /// crossed them.
    /// </summary>
    private static (Emblem, float) Ranged(int variant, Material metal, Material fletching, float tilt) => variant switch
    {
        EmblemHints.Bow => (Bows.DrawnBow(metal, fletching), 0.62f + tilt),
        EmblemHints.Volley => (Bows.Volley(metal, fletching), 0.3f + tilt),
        EmblemHints.Crossbow => (Bows.Crossbow(metal, fletching), -0.55f + tilt),
        _ => (Bows.Javelins(metal), tilt),
    };

    /// <summary>
    /// The leaf and the potion keep their own colours whatever the element; the cross and the
    /// sprout take theirs from the accent.
    /// </summary>
    private static (Emblem, float) Heal(int variant, Accent accent, float tilt) => variant switch
    {
        0 => (HealSigns.Cross(accent.Mid * 1.4f), tilt * 0.5f),
        1 => (HealSigns.Leaf(), 0.55f + tilt),
        2 => (HealSigns.Sprout(accent.Glow), tilt * 0.5f),
        _ => (HealSigns.Potion(new Vector3(0.45f, 0.95f, 0.5f)), tilt),
    };
}
