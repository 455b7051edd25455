/*
 * Checks a deck that has already been read and returns its problems as a list, without changing
 * the deck. Problems runs two kinds of check: Text reports nulls, and Add records broken limits,
 * marked OutOfRange so that callers can tell the two apart.
 */
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Content;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>
/// What the JSON reader lets through in a deck file but the game cannot use: <c>null</c> for a text or list, and texts
/// or a card list longer than <see cref="ContentLimits"/> allow.
/// </summary>
public static class DeckRecordCheck
{
    /// <summary>
    /// An empty list means that nothing was found; one field may add several entries.
    /// </summary>
    public static List<RecordProblem> Problems(Deck deck)
    {
        var problems = new List<RecordProblem>();
        Text(problems, nameof(Deck.Name), deck.Name);
        Text(problems, nameof(Deck.Desc), deck.Desc);
        Text(problems, nameof(Deck.Avatar), deck.Avatar);
        Text(problems, nameof(Deck.BigAvatar), deck.BigAvatar);
        Add(problems, nameof(Deck.Name), ContentLimits.DeckName.Problem(nameof(Deck.Name), deck.Name));
        Add(problems, nameof(Deck.Desc), ContentLimits.Description.Problem(nameof(Deck.Desc), deck.Desc));
        Add(problems, nameof(Deck.Avatar), ContentLimits.ResourceName.Problem(nameof(Deck.Avatar), deck.Avatar));
        Add(problems, nameof(Deck.BigAvatar), ContentLimits.ResourceName.Problem(nameof(Deck.BigAvatar), deck.BigAvatar));
        // Without this early return, the count and the loop below would fail on the null list.
        if (deck.Cards is null)
        {
            problems.Add(new(nameof(Deck.Cards), "Cards must be a list of card ids, not null"));
            return problems;
        }
        Add(problems, nameof(Deck.Cards), ContentLimits.DeckCards.Problem("Cards count", deck.Cards.Count));
        // Each null id is reported under its zero-based position, so a null third card gives the
        // key "Cards[2]".
        for (var i = 0; i < deck.Cards.Count; i++)
            Text(problems, $"Cards[{i}]", deck.Cards[i]);
        return problems;
    }

    private static void Add(List<RecordProblem> problems, string key, string? problem)
    {
        if (problem is not null) problems.Add(new(key, problem, OutOfRange: true));
    }

    private static void Text(List<RecordProblem> problems, string key, string? value)
    {
        if (value is null) problems.Add(new(key, $"{key} must be a text, not null"));
    }
}
