using CardBattle.Engine.Logging;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Match;

namespace CardBattle.Game.Players;

// The card lists a player brings into a round: card texts, the deck's names first, filled up by weighted draws.
public abstract partial class Player
{
    private const string CardMissingMessage = "[Player] Card came null from card randomizer.";

    /// <summary>The deck this player brings to every round; none lets <see cref="GetDeck"/> draw one at random.</summary>
    public string? ChosenDeck { get; set; }

    /// <summary>
    /// The seed the next card list's fill-up draws come from, when the room's service issued one; used once. Without
    /// one the draws come from the world's random source.
    /// </summary>
    public int? DealingSeed { get; set; }

    /// <summary>The card texts for a round and the id of the deck they came from: the chosen deck, or else a random one.</summary>
    public virtual string[] GetDeck(int deckSize, out string activeDeck)
    {
        if (ChosenDeck is not { } chosen) return GetRandomDeck(deckSize, out activeDeck);
        activeDeck = chosen;
        return GetCards(chosen, deckSize);
    }

    /// <summary>
    /// Card texts from the deck <paramref name="deckId"/>. An id the deck catalogue does not know is reported and a
    /// random deck stands in, so the round can still be dealt.
    /// </summary>
    public string[] GetCards(string deckId, int deckSize)
    {
        if (PlayableDecks.Current.Find(deckId) is { } deck) return FillDeck(deck, deckSize);
        Log.Error($"[Player] Deck {deckId} is not in the deck catalogue; a random deck is used instead.");
        return GetRandomDeck(deckSize, out _);
    }

    protected string[] GetRandomDeck(int deckSize, out string activeDeck)
    {
        var deck = PlayableDecks.Current.Select();
        if (deck is null)
        {
            // No deck file could be read: every card of the list is drawn from the card catalogue.
            Log.Error("[Player] The deck catalogue is empty; the cards are drawn at random.");
            deck = new Deck();
        }
        Log.Info($"[Player] GetRandomDeck => {deck.Id}");
        activeDeck = deck.Id;
        return FillDeck(deck, deckSize);
    }

    private string[] FillDeck(Deck deck, int deckSize)
    {
        var seeded = DealingSeed is { } seed ? new SeededRandom(seed) : (SeededRandom?)null;
        DealingSeed = null;
        Log.Info($"[Player] FillDeck ()=> DeckId {deck.Id}, DeckSize {deckSize}");
        var required = deckSize - deck.Cards.Count;
        Log.Info($"[Player] FillDeck ()=> Required cards to generate {required}");
        var names = new List<string>(deckSize);
        if (required < 0)
        {
            for (var i = 0; i < deckSize; i++) names.Add(deck.Cards[i]);
        }
        else
        {
            names.AddRange(deck.Cards);
            var catalogue = PlayableCards.Current;
            var draws = seeded.GetValueOrDefault();
            for (var i = 0; i < required; i++)
            {
                if ((seeded is null ? catalogue.Select() : catalogue.Select(ref draws)) is { } drawn) names.Add(drawn.Name);
                else Log.Error(CardMissingMessage);
            }
        }
        Log.Info($"[Player] GetDeck=> {names.Count}");

        var texts = new List<string>(names.Count);
        foreach (var name in names)
        {
            if (PlayableCards.Current.Find(name) is { } card) texts.Add(card.Text);
            else Log.Error(CardMissingMessage);
        }
        return [.. texts];
    }
}
