using CardBattle.Game.Match;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>The match model's view of a game world's two catalogues: the same cards, weights and decks in the same order.</summary>
public static class MatchCatalogues
{
    public static MatchCatalogue From(PlayableCards cards, PlayableDecks decks)
    {
        var texts = new List<(string Id, string Text, int Rate)>(cards.Count);
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards.Pick(i) is { } text) texts.Add((text.Name, text.Text, cards.RateAt(i)));
        }
        var deckCards = new List<(string Id, IReadOnlyList<string> Cards)>(decks.Count);
        for (var i = 0; i < decks.Count; i++)
        {
            if (decks.Pick(i) is { } deck) deckCards.Add((deck.Id, deck.Cards));
        }
        return new MatchCatalogue(texts, deckCards);
    }
}
