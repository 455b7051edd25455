namespace CardBattle.Game.Match.Expert;

/// <summary>
/// Turns what a seat has seen into one whole match to search: the opponent's hand drawn from the cards its deck could
/// have dealt this round less those it has shown, and every random source drawn afresh, since the real ones would
/// tell the deals and coin tosses to come. Nothing of the observed state's hidden cards is read.
/// </summary>
internal sealed class ExpertSampler(MatchSetup searchSetup)
{
    private readonly List<int> pool = [];

    public MatchState Sample(MatchState observed, ExpertKnowledge knowledge, ref SeededRandom random)
    {
        var state = observed.CloneWith(searchSetup);
        state.WorldRandom = new SeededRandom(random.Next(int.MaxValue));
        state.DealRandom = new SeededRandom(random.Next(int.MaxValue));
        state.CoinRandom = new SeededRandom(random.Next(int.MaxValue));
        FillPool(state, knowledge, ref random);
        var catalogue = state.Catalogue;
        var hand = state.HandSlots(knowledge.Opponent);
        for (var i = 0; i < hand.Length; i++)
        {
            if (hand[i].IsEmpty) continue;
            var card = Draw(catalogue, ref random);
            hand[i] = card < 0 ? MatchSlot.Empty : new MatchSlot(card, hand[i].Instance, catalogue[card].Health);
        }
        return state;
    }

    /// <summary>The opponent's deal for the round as its deck gives it, unknown fills drawn by drop rate, less what it has shown.</summary>
    private void FillPool(MatchState state, ExpertKnowledge knowledge, ref SeededRandom random)
    {
        pool.Clear();
        var size = state.Setup.HandCapacity;
        if (knowledge.OpponentDeck is { } deck)
        {
            for (var i = 0; i < deck.Cards.Count && i < size; i++)
            {
                if (deck.Cards[i] >= 0) pool.Add(deck.Cards[i]);
            }
        }
        for (var i = pool.Count; i < size; i++)
        {
            var drawn = state.Catalogue.DrawCard(ref random);
            if (drawn >= 0) pool.Add(drawn);
        }
        foreach (var shown in knowledge.RevealedThisRound) pool.Remove(shown);
    }

    private int Draw(MatchCatalogue catalogue, ref SeededRandom random)
    {
        if (pool.Count == 0) return catalogue.DrawCard(ref random);
        var at = random.Next(pool.Count);
        var card = pool[at];
        pool[at] = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return card;
    }
}
