namespace CardBattle.ContentTools.Art;

/// <summary>
/// Words in a card's name or picture name that call for a particular weapon (a wolf gets claws, a golem a hammer);
/// cards without one get a variant from their seed.
/// </summary>
public static class EmblemHints
{
    public const int Sword = 0, Broadsword = 1, Axe = 2, CrossedSwords = 3, Hammer = 4, Spear = 5, Mace = 6, Claws = 7;
    public const int Bow = 0, Volley = 1, Crossbow = 2, Javelins = 3;

    private static readonly (string Word, int Variant)[] MeleeWords =
    [
        ("wolf", Claws), ("rat", Claws), ("imp", Claws), ("hydra", Claws), ("beast", Claws), ("bear", Claws), ("fang", Claws),
        ("claw", Claws), ("drake", Claws), ("dragon", Claws), ("tortoise", Claws),
        ("giant", Hammer), ("golem", Hammer), ("smith", Hammer), ("forge", Hammer), ("hammer", Hammer),
        ("goblin", Axe), ("barbarian", Axe), ("axe", Axe), ("berserk", Axe),
        ("sentinel", Spear), ("spear", Spear), ("lancer", Spear), ("pike", Spear),
        ("priest", Mace), ("cleric", Mace), ("monk", Mace), ("mace", Mace), ("paladin", Mace),
        ("master", CrossedSwords), ("duel", CrossedSwords),
        ("knight", Broadsword), ("squire", Sword), ("shield", Sword), ("sword", Sword), ("blade", Sword),
    ];

    private static readonly (string Word, int Variant)[] RangedWords =
    [
        ("archer", Bow), ("ranger", Bow), ("bow", Bow), ("sniper", Crossbow), ("crossbow", Crossbow),
        ("catapult", Volley), ("volley", Volley), ("javelin", Javelins), ("hunter", Javelins),
    ];

    public static int? Melee(string seed) => Earliest(seed, MeleeWords);

    public static int? Ranged(string seed) => Earliest(seed, RangedWords);

    /// <summary>The variant of the word that comes first in the text, so "Goblin Knight" is an axe.</summary>
    private static int? Earliest(string text, (string Word, int Variant)[] words)
    {
        text = text.ToLowerInvariant();
        int? best = null;
        var bestPosition = int.MaxValue;
        foreach (var (word, variant) in words)
        {
            var position = text.IndexOf(word, StringComparison.Ordinal);
            if (position < 0 || position >= bestPosition) continue;
            bestPosition = position;
            best = variant;
        }
        return best;
    }
}
