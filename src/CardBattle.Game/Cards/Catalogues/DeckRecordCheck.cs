using CardBattle.Game.Cards.Data;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>What the JSON reader lets through in a deck file but the game cannot use: <c>null</c> for a text or list.</summary>
public static class DeckRecordCheck
{
    public static List<RecordProblem> Problems(Deck deck)
    {
        var problems = new List<RecordProblem>();
        Text(problems, nameof(Deck.Name), deck.Name);
        Text(problems, nameof(Deck.Desc), deck.Desc);
        Text(problems, nameof(Deck.Avatar), deck.Avatar);
        Text(problems, nameof(Deck.BigAvatar), deck.BigAvatar);
        if (deck.Cards is null)
        {
            problems.Add(new(nameof(Deck.Cards), "Cards must be a list of card ids, not null"));
            return problems;
        }
        for (var i = 0; i < deck.Cards.Count; i++)
            Text(problems, $"Cards[{i}]", deck.Cards[i]);
        return problems;
    }

    private static void Text(List<RecordProblem> problems, string key, string? value)
    {
        if (value is null) problems.Add(new(key, $"{key} must be a text, not null"));
    }
}
