namespace CardBattle.Game.Match;

// Dealing, the first mover, the passing of the turn, the end of a round and of the match.
public static partial class MatchRules
{
    /// <summary>The weight the deck catalogue gives every deck.</summary>
    public const int DeckRate = 100;

    /// <summary>
    /// Starts a match whose seats deal from known decks: round 1 is dealt, the coin decides the first mover, and the
    /// first turn is given (or, when neither can move, the rounds run out at once).
    /// </summary>
    public static void StartMatch(MatchState state, List<MatchEvent>? events = null)
    {
        if (!state.Setup.DealsItself) throw new InvalidOperationException("Both seats need a deck for the match to deal itself; give each round's cards with StartRound.");
        DealNextRound(state, events);
    }

    /// <summary>
    /// Deals a round from given card lists (catalogue indexes; each list cut to a hand, -1 entries skipped): the hands
    /// are emptied, the rows stay, and the round number goes up. The first mover comes next, with <see cref="GiveFirstTurn"/>.
    /// </summary>
    public static void StartRound(MatchState state, IReadOnlyList<int> seat0Cards, IReadOnlyList<int> seat1Cards, List<MatchEvent>? events = null)
    {
        Span<int> cards0 = stackalloc int[Math.Min(seat0Cards.Count, state.Setup.HandCapacity)];
        Span<int> cards1 = stackalloc int[Math.Min(seat1Cards.Count, state.Setup.HandCapacity)];
        for (var i = 0; i < cards0.Length; i++) cards0[i] = seat0Cards[i];
        for (var i = 0; i < cards1.Length; i++) cards1[i] = seat1Cards[i];
        DealRound(state, cards0, cards1, events);
    }

    private static void DealRound(MatchState state, ReadOnlySpan<int> seat0Cards, ReadOnlySpan<int> seat1Cards, List<MatchEvent>? events)
    {
        Deal(state, 0, seat0Cards, events);
        Deal(state, 1, seat1Cards, events);
        state.Round++;
        state.Phase = MatchPhase.AwaitingFirstMover;
        state.FirstMover = -1;
        events?.Add(new MatchEvent(MatchEventKind.RoundStarted, -1, Amount: state.Round));
    }

    /// <summary>The first turn of the round goes to <paramref name="seat"/>; a seat without a move ends the round at once.</summary>
    public static void GiveFirstTurn(MatchState state, int seat, List<MatchEvent>? events = null)
    {
        state.FirstMover = seat;
        UserTurn(state, seat, events);
    }

    /// <summary>
    /// The coin toss of a match against the computer: a fair draw from the coin source; 1 says the room master moves
    /// first, and with no room this device is never its master, so 1 gives the first turn to seat 1.
    /// </summary>
    public static int TossCoin(MatchState state) => state.CoinRandom.Range(0, 2) == 1 ? 1 : 0;

    /// <summary>
    /// A seat's card list for a round, as a player fills its deck: the deck's names (the first hand-size of them when
    /// it has more), then weighted draws from the catalogue for the rest; names the catalogue lacks are left out.
    /// </summary>
    public static void FillDeck(MatchState state, MatchDeck deck, List<int> into)
    {
        Span<int> cards = stackalloc int[state.Setup.HandCapacity];
        into.AddRange(cards[..FillDeckInto(state, deck, cards)]);
    }

    /// <summary>The same card list written into <paramref name="into"/> (room for a hand); returns how many it holds.</summary>
    private static int FillDeckInto(MatchState state, MatchDeck deck, Span<int> into)
    {
        var size = state.Setup.HandCapacity;
        var required = size - deck.Cards.Count;
        var count = 0;
        if (required < 0)
        {
            for (var i = 0; i < size; i++) AddKnown(deck.Cards[i], into, ref count);
            return count;
        }
        for (var i = 0; i < deck.Cards.Count; i++) AddKnown(deck.Cards[i], into, ref count);
        for (var i = 0; i < required; i++) AddKnown(state.Catalogue.DrawCard(ref state.DealRandom), into, ref count);
        return count;
    }

    private static void AddKnown(int card, Span<int> into, ref int count)
    {
        if (card >= 0) into[count++] = card;
    }

    private static void DealNextRound(MatchState state, List<MatchEvent>? events)
    {
        Span<int> seat0 = stackalloc int[state.Setup.HandCapacity];
        Span<int> seat1 = stackalloc int[state.Setup.HandCapacity];
        var count0 = FillDeckInto(state, state.Setup.Decks[0]!, seat0);
        var count1 = FillDeckInto(state, state.Setup.Decks[1]!, seat1);
        var first = TossCoin(state);
        DealRound(state, seat0[..count0], seat1[..count1], events);
        GiveFirstTurn(state, first, events);
    }

    private static void Deal(MatchState state, int seat, ReadOnlySpan<int> cards, List<MatchEvent>? events)
    {
        var hand = state.HandSlots(seat);
        hand.Clear();
        var count = Math.Min(cards.Length, hand.Length);
        for (var i = 0; i < count; i++)
        {
            var card = cards[i];
            if (card < 0 || card >= state.Catalogue.Count) continue;
            var slot = new MatchSlot(card, state.Dealt++, state.Catalogue[card].Health);
            SlotLayout.Add(hand, slot);
            events?.Add(new MatchEvent(MatchEventKind.Dealt, seat, card, slot.Instance, 0, SlotLayout.FindInstance(hand, slot.Instance)));
        }
    }

    private static void NextTurn(MatchState state, List<MatchEvent>? events)
    {
        state.PassPending = false;
        UserTurn(state, 1 - state.Turn, events);
    }

    private static void UserTurn(MatchState state, int seat, List<MatchEvent>? events)
    {
        state.Turn = seat;
        state.ExtraLayout = 0;
        state.ExtraSlot = 0;
        if (HaveAMove(state, seat))
        {
            state.Phase = MatchPhase.Move;
            events?.Add(new MatchEvent(MatchEventKind.TurnGiven, seat));
            return;
        }
        events?.Add(new MatchEvent(MatchEventKind.RoundEnded, seat, Amount: state.Round));
        if (state.Round < state.Setup.RoundCount)
        {
            state.Phase = MatchPhase.AwaitingDeal;
            if (state.Setup.DealsItself) DealNextRound(state, events);
            return;
        }
        state.Phase = MatchPhase.Over;
        var winner = state.Score0 > state.Score1 ? 0 : state.Score1 > state.Score0 ? 1 : -1;
        events?.Add(new MatchEvent(MatchEventKind.MatchEnded, winner));
    }
}
