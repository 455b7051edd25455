namespace CardBattle.ContentTools.Audio;

/// <summary>Which kind of sound a skill effect gets.</summary>
public enum EffectFlavour
{
    Impact,
    Fire,
    Ice,
    Poison,
    Lightning,
    Heal,
}

/// <summary>Picks a flavour from words in the effect's name, or failing that from its template's text.</summary>
public static class EffectFlavours
{
    private static readonly (EffectFlavour Flavour, string[] Words)[] Keywords =
    [
        (EffectFlavour.Heal, ["heal", "cure", "mend", "regen", "holy", "bless", "restor", "life", "shimmer"]),
        (EffectFlavour.Lightning, ["lightning", "thunder", "shock", "spark", "zap", "electr", "storm", "volt", "bolt"]),
        (EffectFlavour.Fire, ["fire", "flame", "burn", "ember", "blaze", "inferno", "heat", "lava", "magma", "pyro", "scorch"]),
        (EffectFlavour.Ice, ["ice", "cold", "frost", "freez", "snow", "chill", "glacier", "cryo", "blizzard", "crystal"]),
        (EffectFlavour.Poison, ["poison", "venom", "toxic", "acid", "plague", "blight", "ooze", "slime", "bubble"]),
        (EffectFlavour.Impact, ["physical", "impact", "slash", "strike", "punch", "sword", "arrow", "blade", "smash", "hit", "cut"]),
    ];

    /// <summary>
    /// The keyword that comes first in the name decides ("FireBolt" is fire); a name without one falls back on the
    /// elemental keyword met most often in the template text, and then on an impact.
    /// </summary>
    public static EffectFlavour Choose(string name, string templateText) =>
        EarliestInName(name.ToLowerInvariant()) ?? MostFrequentInText(templateText.ToLowerInvariant()) ?? EffectFlavour.Impact;

    private static EffectFlavour? EarliestInName(string name)
    {
        EffectFlavour? best = null;
        var bestPosition = int.MaxValue;
        foreach (var (flavour, words) in Keywords)
        {
            foreach (var word in words)
            {
                var position = name.IndexOf(word, StringComparison.Ordinal);
                if (position >= 0 && position < bestPosition)
                {
                    bestPosition = position;
                    best = flavour;
                }
            }
        }
        return best;
    }

    private static EffectFlavour? MostFrequentInText(string text)
    {
        EffectFlavour? best = null;
        var bestCount = 0;
        foreach (var (flavour, words) in Keywords)
        {
            if (flavour == EffectFlavour.Impact) continue;
            var count = 0;
            foreach (var word in words) count += Occurrences(text, word);
            if (count > bestCount)
            {
                bestCount = count;
                best = flavour;
            }
        }
        return best;
    }

    private static int Occurrences(string text, string word)
    {
        var count = 0;
        for (var i = text.IndexOf(word, StringComparison.Ordinal); i >= 0; i = text.IndexOf(word, i + word.Length, StringComparison.Ordinal)) count++;
        return count;
    }
}
