/*
 * Loads cards, decks and skill effects from their content subfolders into one ContentSet, each
 * item under its file name. Read runs the three private readers, and each keeps what it can use in
 * the order the texts were loaded. Cards are parsed and then judged by ProblemWith, decks are
 * parsed and only tidied, and skill effects stay raw text with just their names checked. Nothing
 * is shared between the readers.
 */
using CardBattle.Engine.Content;
using CardBattle.Engine.Json;
using CardBattle.Engine.Logging;

namespace CardBattle.ContentTools.Input;

/// <summary>
/// Reads the card, deck and skill effect files the pictures and sounds are made for. A file that cannot be used is
/// reported with its name and what was wrong, and skipped; the rest are still read.
/// </summary>
public static class ContentReader
{
    public static ContentSet Read(Resources resources) => new(ReadCards(resources), ReadDecks(resources), ReadSkillEffects(resources));

    private static List<Named<CardSource>> ReadCards(Resources resources)
    {
        var cards = new List<Named<CardSource>>();
        foreach (var text in resources.LoadAllTexts("Cards"))
        {
            var card = JsonRecordReader.Read<CardSource>(text.Text, text.RelativePath);
            if (card is null) continue;
            var problem = ProblemWith(card);
            if (problem is not null)
            {
                Log.Error($"{text.RelativePath}: {problem}; no picture made for this card");
                continue;
            }
            cards.Add(new(text.Name, card));
        }
        return cards;
    }

    /// <summary>
    /// Returns the first problem found, or null for a usable card. It also changes the card: a null
    /// Name becomes empty and a null Attacks becomes an empty list, so code that receives an
    /// accepted card need not test either for null.
    /// </summary>
    private static string? ProblemWith(CardSource card)
    {
        card.Name ??= "";
        if (!FileNames.IsSafe(card.Avatar)) return $"Avatar \"{card.Avatar}\" is not a usable picture name";
        if (card.CardInteractionType is not (0 or 1)) return $"CardInteractionType {card.CardInteractionType} is neither 0 nor 1";
        if (card.CardType is not (0 or 1)) return $"CardType {card.CardType} is neither 0 nor 1";
        if (card.AttackType is not (0 or 1 or 2)) return $"_AttackType {card.AttackType} is not 0, 1 or 2";
        card.Attacks ??= [];
        foreach (var attack in card.Attacks)
        {
            if (attack is null) return "_Attacks holds a null entry";
            // Both ends are allowed: 0 and 4 pass, while 5 rejects the whole card, not just this
            // attack.
            if (attack.EffectType is < 0 or > 4) return $"_Attacks holds EffectType {attack.EffectType}, outside 0 to 4";
        }
        return null;
    }

    private static List<Named<DeckSource>> ReadDecks(Resources resources)
    {
        var decks = new List<Named<DeckSource>>();
        foreach (var text in resources.LoadAllTexts("Decks"))
        {
            var deck = JsonRecordReader.Read<DeckSource>(text.Text, text.RelativePath);
            if (deck is null) continue;
            deck.Name ??= "";
            // Null and empty ids are dropped, but order and duplicates stay: "a", "", "a" becomes
            // "a", "a". A null list becomes an empty one.
            deck.Cards = deck.Cards?.Where(id => !string.IsNullOrEmpty(id)).ToList() ?? [];
            decks.Add(new(text.Name, deck));
        }
        return decks;
    }

    private static List<SkillEffectSource> ReadSkillEffects(Resources resources)
    {
        var effects = new List<SkillEffectSource>();
        foreach (var text in resources.LoadAllTexts("SkillEffects"))
        {
            // Only the name is checked, because it becomes a file name; an effect with empty text
            // is still kept.
            if (!FileNames.IsSafe(text.Name))
            {
                Log.Error($"{text.RelativePath}: \"{text.Name}\" cannot name a sound file; no sound made for this effect");
                continue;
            }
            effects.Add(new(text.Name, text.Text));
        }
        return effects;
    }
}
