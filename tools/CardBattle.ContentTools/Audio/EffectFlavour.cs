using System.Text.Json;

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

/// <summary>
/// Picks a flavour from elemental words in the effect's name, failing that in the name of its follow-up hit effect
/// ("hit-poison"), then among its template's text values; an effect with none is a physical impact.
/// </summary>
public static class EffectFlavours
{
    private static readonly (EffectFlavour Flavour, string[] Words)[] Keywords =
    [
        (EffectFlavour.Heal, ["heal", "cure", "mend", "regen", "holy", "bless", "restor", "shimmer"]),
        (EffectFlavour.Lightning, ["lightning", "thunder", "shock", "spark", "zap", "electr", "storm", "volt", "bolt", "static"]),
        (EffectFlavour.Fire, ["fire", "flame", "burn", "ember", "blaze", "inferno", "heat", "lava", "magma", "pyro", "scorch"]),
        (EffectFlavour.Ice, ["ice", "cold", "frost", "freez", "snow", "chill", "glacier", "cryo", "blizzard", "crystal"]),
        (EffectFlavour.Poison, ["poison", "venom", "toxic", "acid", "plague", "blight", "ooze", "slime", "bubble"]),
    ];

    /// <summary>The keyword that comes first in the name decides ("FireBolt" is fire, "hit-fire" too).</summary>
    public static EffectFlavour Choose(string name, string templateText)
    {
        var (followUp, values) = ReadTemplate(templateText);
        return EarliestInName(name.ToLowerInvariant())
            ?? EarliestInName(followUp.ToLowerInvariant())
            ?? MostFrequentInText(values.ToLowerInvariant())
            ?? EffectFlavour.Impact;
    }

    /// <summary>
    /// The template's follow-up hit effect ("hit-poison"), the best clue to its element, and all its text values
    /// (names, shapes, sounds), which leave out key names such as "lifetime"; both empty when the text is unreadable.
    /// </summary>
    private static (string FollowUp, string Values) ReadTemplate(string templateText)
    {
        try
        {
            using var json = JsonDocument.Parse(templateText, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = json.RootElement;
            var followUp = root.ValueKind == JsonValueKind.Object && root.TryGetProperty("playThisParticleOnHit", out var hit) && hit.ValueKind == JsonValueKind.String
                ? hit.GetString() ?? ""
                : "";
            var values = new List<string>();
            CollectStrings(root, values);
            return (followUp, string.Join(' ', values));
        }
        catch (JsonException)
        {
            return ("", "");
        }
    }

    private static void CollectStrings(JsonElement element, List<string> values)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                values.Add(element.GetString() ?? "");
                break;
            case JsonValueKind.Object:
                foreach (var property in element.EnumerateObject()) CollectStrings(property.Value, values);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) CollectStrings(item, values);
                break;
        }
    }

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
