using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Match;
using CardBattle.Game.Players;

namespace CardBattle.Game;

// The match model's view of this world: its catalogue, and the board read as a match state.
public sealed partial class Game
{
    private MatchCatalogue? matchCatalogue;
    private MatchSetup? boardSetup;
    private MatchState? questionState;
    private readonly List<Card> questionCards = [];
    private PlayableCards? catalogueCards;
    private PlayableDecks? catalogueDecks;

    /// <summary>The world's card and deck catalogues as the match model refers to them, made again when content is reloaded.</summary>
    public MatchCatalogue MatchCatalogue
    {
        get
        {
            var cards = PlayableCards.Current;
            var decks = PlayableDecks.Current;
            if (matchCatalogue is null || cards != catalogueCards || decks != catalogueDecks)
            {
                matchCatalogue = MatchCatalogues.From(cards, decks);
                catalogueCards = cards;
                catalogueDecks = decks;
                boardSetup = null;
            }
            return matchCatalogue;
        }
    }

    /// <summary>
    /// The board as it stands, as a match state: every slot's card and health, the scores, the round and whose turn
    /// it is. A computer on this device's seat places with no gap opened for it. The random sources are not the
    /// board's: a decision on this state draws from <see cref="Random"/> itself.
    /// </summary>
    public MatchState ReadMatchState() => Read(new MatchState(BoardSetup(), 0, 0, 0), null);

    /// <summary>
    /// The board read into the one state this world keeps for its own questions (may this move be played, has this
    /// seat a move, what does the computer play): read afresh by every call, so never to be kept.
    /// </summary>
    internal MatchState ReadMatchStateForAQuestion()
    {
        var setup = BoardSetup();
        if (questionState is null || questionState.Setup != setup) questionState = new MatchState(setup, 0, 0, 0);
        questionCards.Clear();
        return Read(questionState, questionCards);
    }

    /// <summary>The board's card behind a card object number of the state <see cref="ReadMatchStateForAQuestion"/> read last.</summary>
    internal Card? CardOfQuestion(int instance) => instance >= 0 && instance < questionCards.Count ? questionCards[instance] : null;

    private MatchSetup BoardSetup()
    {
        var catalogue = MatchCatalogue;
        var gapOnSeat0 = Players[0] is not (AIPlayer or CardBattle.Game.Players.Expert.ExpertPlayer);
        if (boardSetup is null || boardSetup.OpensGap[0] != gapOnSeat0)
        {
            boardSetup = new MatchSetup(catalogue, Decks[0].Capacity, UserTables[0].Capacity, gameSettings.RoundCount) { OpensGap = [gapOnSeat0, true] };
        }
        return boardSetup;
    }

    /// <summary>The board as this world's player sees it: its cards, the scores and turn shown, the model's round.</summary>
    private MatchState Read(MatchState state, List<Card>? cards)
    {
        ReadSlots(state, cards);
        state.Score0 = Scores.GetScore(0);
        state.Score1 = Scores.GetScore(1);
        state.Round = currentRound;
        state.Turn = currentTurn;
        state.Phase = isGameStarted ? MatchPhase.Move : MatchPhase.AwaitingDeal;
        return state;
    }

    /// <summary>Every hand and row slot of the board into <paramref name="state"/>, card objects numbered in reading order.</summary>
    /// <param name="cards">Receives the board's card of each card object number, in number order.</param>
    private void ReadSlots(MatchState state, List<Card>? cards)
    {
        state.ClearSlots();
        var instance = 0;
        for (var seat = 0; seat < 2; seat++)
        {
            Copy(Decks[seat], state.HandSlots(seat), ref instance, cards);
            var rows = seat == 0 ? UserTables : OpponentTables;
            Copy(rows[0], state.RowSlots(seat, 0), ref instance, cards);
            Copy(rows[1], state.RowSlots(seat, 1), ref instance, cards);
        }
        state.Dealt = instance;
    }

    /// <summary>
    /// Sets the board straight to <paramref name="state"/>, without animation: the board is cleared at once (the move
    /// queue emptied, every card object stacked), then each slot's card is dealt into its hand or row at its slot
    /// with its health, the scores, the round and the turn are set, and the rest of the cards are stacked again.
    /// Whether a match then runs on it is the caller's: nothing here starts one or gives a turn. False, with one
    /// error line, for a state with more cards than the card pool holds.
    /// </summary>
    public bool ShowMatchState(MatchState state)
    {
        var cards = 0;
        for (var seat = 0; seat < 2; seat++)
        {
            cards += Count(state.Hand(seat)) + Count(state.Row(seat, 0)) + Count(state.Row(seat, 1));
        }
        if (cards > gameSettings.GameCardPoolSize)
        {
            Log.Error($"[Game] The match state holds {cards} cards, more than the {gameSettings.GameCardPoolSize} card objects of the pool; the board is left as it was.");
            return false;
        }
        ClearGame(true, null);
        Decks[1].Close();
        for (var seat = 0; seat < 2; seat++)
        {
            var rows = seat == 0 ? UserTables : OpponentTables;
            Deal(state, state.Hand(seat), Decks[seat], seat);
            Deal(state, state.Row(seat, 0), rows[0], seat);
            Deal(state, state.Row(seat, 1), rows[1], seat);
        }
        foreach (var layout in (Layouts.Layout[])[.. Decks, .. UserTables, .. OpponentTables])
        {
            // The state's slots stand packed already: reordering moves nothing but counts the cards anew.
            layout.ReOrder();
            layout.RefreshAtOnce();
        }
        RefreshGraveyard(true, null);
        ModelFrom(state);
        Scores.SetScores(state.Score0, state.Score1);
        currentRound = state.Round;
        currentTurn = state.Turn;
        return true;
    }

    private void Deal(MatchState state, ReadOnlySpan<MatchSlot> slots, Layouts.Layout layout, int seat)
    {
        for (var i = 0; i < slots.Length && i < layout.Capacity; i++)
        {
            if (slots[i].IsEmpty) continue;
            var rules = state.Catalogue[slots[i].Card];
            if (DealCard(rules.Text, $"card {rules.Id} of the match state", seat) is not { } card) return;
            card.SetHealth(slots[i].Health);
            layout.Insert(card, i, false);
        }
    }

    private static int Count(ReadOnlySpan<MatchSlot> slots)
    {
        var count = 0;
        foreach (var slot in slots)
        {
            if (!slot.IsEmpty) count++;
        }
        return count;
    }

    private void Copy(Layouts.Layout layout, Span<MatchSlot> slots, ref int instance, List<Card>? cards)
    {
        for (var i = 0; i < slots.Length && i < layout.Capacity; i++)
        {
            var card = layout.Get(i);
            if (card is null || card.baseCard is null || card.IsDummy) continue;
            if (RulesOf(card) is null) continue;
            slots[i] = new MatchSlot(card.MatchCard, instance++, card.vulnerableCard?.Health ?? 0);
            cards?.Add(card);
        }
    }

    /// <summary>What the match rules know of a board card, or none for a card they know nothing of (no card data, the cursor's placeholder).</summary>
    public CardRules? RulesOf(Card card)
    {
        if (card.baseCard is null || card.IsDummy) return null;
        // A card given its text some other way than by dealing is looked up once, when first asked for.
        if (card.MatchCard < 0 && card.CardText is { } text) card.MatchCard = MatchCatalogue.IndexOfText(text, card.ToString());
        return card.MatchCard >= 0 ? MatchCatalogue[card.MatchCard] : null;
    }
}
