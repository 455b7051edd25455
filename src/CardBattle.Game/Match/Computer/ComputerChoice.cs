using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match.Computer;

/// <summary>
/// The computer's decision, read from a match state: a greedy pass over the hand (a skill card whose range a row can
/// fill first, else the card with the fewest points), a score estimate for attacks and a health-deficit rule for
/// heals, then a plain placement when nothing was found. Its strength is <see cref="Randomizer"/>: in how many of ten
/// rolls a decision keeps to the strict rule. Every draw comes from the given source in the order the rule makes
/// them, so the board and a match on the model alone draw alike. Given a narrator, the decision tells its lines.
/// </summary>
public sealed partial class ComputerChoice(int seat, int randomizer) : IMatchComputer
{
    private const string NoMoveMessage = "[AIPlayer] could not find any move. Passing.";

    // Reused by every decision: hand slots, the available ones sorted by points once (a stable sort, so the untried
    // ones keep that order among themselves).
    private int[] available = [];
    private int[] byPoints = [];
    private int[] candidates = [];
    private int availableCount;
    private int candidateCount;
    private bool[] tried = [];

    // The hand's card at each slot, and its points, as the decision began.
    private CardRules?[] handCards = [];
    private int[] handPoints = [];

    // Each opponent row's worth to the attacker weighed, per way of attacking (written before it is read).
    private int[] worthBuffer = [];

    private MatchState state = null!;
    private IMatchDraws draws = null!;
    private ChoiceNarrator? narrator;
    private bool narrate;

    public int Seat => seat;

    public int Randomizer => randomizer;

    /// <summary>The difficulty's rule-keeping rolls out of ten: 2 easy, 5 medium, 10 hard and anything else.</summary>
    public static int RandomizerOf(Players.AIMode mode) => mode switch
    {
        Players.AIMode.Easy => 2,
        Players.AIMode.Medium => 5,
        _ => 10,
    };

    /// <summary>The move for this seat's turn on <paramref name="board"/>, which it does not change.</summary>
    public ComputerDecision Decide(MatchState board, IMatchDraws random, ChoiceNarrator? narration = null)
    {
        state = board;
        draws = random;
        narrator = narration;
        narrate = narration is not null;
        availableCount = 0;
        var hand = state.Hand(seat);
        if (handCards.Length != hand.Length)
        {
            handCards = new CardRules?[hand.Length];
            handPoints = new int[hand.Length];
            tried = new bool[hand.Length];
            available = new int[hand.Length];
            byPoints = new int[hand.Length];
            candidates = new int[hand.Length];
        }
        for (var i = 0; i < hand.Length; i++)
        {
            handCards[i] = hand[i].IsEmpty ? null : state.Catalogue[hand[i].Card];
            handPoints[i] = handCards[i]?.Points ?? 0;
            tried[i] = false;
            if (!hand[i].IsEmpty) available[availableCount++] = i;
        }
        available.AsSpan(0, availableCount).CopyTo(byPoints);
        SortByPoints(byPoints.AsSpan(0, availableCount));
        var count = availableCount;
        for (var repetition = 0; repetition < count; repetition++)
        {
            var slot = PickCard();
            tried[slot] = true;
            if (CardOf(slot).IsHealer)
            {
                if (TryHeal(slot) is { } heal) return heal;
                continue;
            }
            Info("[AIPlayer] Selected an attacker card.");
            if (TryAttack(slot) is { } attack) return attack;
        }
        return FallbackPlacement();
    }

    ComputerDecision IMatchComputer.Decide(MatchState state, IMatchDraws draws) => Decide(state, draws);

    void IMatchComputer.Observe(IReadOnlyList<MatchEvent> events)
    {
    }

    /// <summary>
    /// The extra move of the card this seat has just placed at <paramref name="cardLayoutIndex"/>, slot
    /// <paramref name="cardIndex"/>: at the saved target, found again by its card object number, or declined.
    /// </summary>
    public Move AimFromCard(MatchState board, ComputerDecision decision, int cardLayoutIndex, int cardIndex)
    {
        if (!decision.HasTarget) return Move.NoExtraMove;
        var (rowSeat, row) = MatchRules.TargetRowOf(seat, decision.TargetLayout);
        var slot = SlotLayout.FindInstance(board.Row(rowSeat, row), decision.TargetInstance);
        return slot == -1 ? Move.NoExtraMove : Move.Target(cardLayoutIndex, cardIndex, decision.TargetLayout, slot);
    }

    /// <summary>
    /// The next hand card to weigh, among those not yet tried, fewest points first. Keeping to the rule, a skill card
    /// whose effect range some target row can fill comes first; otherwise any card at random.
    /// </summary>
    private int PickCard()
    {
        candidateCount = 0;
        foreach (var slot in byPoints.AsSpan(0, availableCount))
        {
            if (!tried[slot]) candidates[candidateCount++] = slot;
        }
        if (Roll() >= randomizer) return candidates[draws.Range(0, candidateCount)];
        Span<int> rows = stackalloc int[2];
        foreach (var slot in candidates.AsSpan(0, candidateCount))
        {
            var card = CardOf(slot);
            if (card.IsOrganic) continue;
            var count = MatchRules.TargetRows(card, 0, rows);
            for (var i = 0; i < count; i++)
            {
                var (rowSeat, row) = MatchRules.TargetRowOf(seat, rows[i]);
                if (SlotLayout.Count(state.Row(rowSeat, row)) >= card.EffectRange) return slot;
            }
        }
        return candidates[0];
    }

    /// <summary>
    /// Places an organic card without an aim: mostly the one with the fewest points, one time in ten any of them,
    /// into one of its rows drawn at random; a full row hands over to the card's other row and then to the next
    /// card. Only when no card fits at all is the turn declined.
    /// </summary>
    private ComputerDecision FallbackPlacement()
    {
        candidateCount = 0;
        foreach (var slot in available.AsSpan(0, availableCount))
        {
            if (CardOf(slot).IsOrganic) candidates[candidateCount++] = slot;
        }
        SortByPoints(candidates.AsSpan(0, candidateCount));
        var count = candidateCount;
        if (count == 0)
        {
            Error(NoMoveMessage);
            return ComputerDecision.Plain(Move.NoExtraMove);
        }
        var first = 0;
        if (Roll() > 8)
        {
            Info("[AIPlayer] Picking randomly");
            first = draws.Range(0, count);
        }
        else
        {
            Info("[AIPlayer] Picking the first one of the list.");
        }
        for (var k = 0; k < count; k++)
        {
            if (TryPlace(candidates[(first + k) % count]) is { } placement) return placement;
        }
        Error(NoMoveMessage);
        return ComputerDecision.Plain(Move.NoExtraMove);
    }

    private ComputerDecision? TryPlace(int handSlot)
    {
        var card = CardOf(handSlot);
        Span<int> rows = stackalloc int[2];
        var count = PlacementRows(card, rows);
        var drawn = draws.Range(0, count);
        for (var attempt = 0; attempt < count; attempt++)
        {
            var i = rows[(drawn + attempt) % count];
            if (!HasRoom(i))
            {
                if (narrate) Info($"[AIPlayer] Row {i} is full for {card.Name}.");
                continue;
            }
            var slot = draws.Range(0, state.Setup.RowCapacity);
            if (narrate) Info($"[AIPlayer] Placing {i}");
            return ComputerDecision.Plain(Move.Place(handSlot, i, slot));
        }
        return null;
    }

    private CardRules CardOf(int handSlot) => handCards[handSlot]!;

    /// <summary>The own rows a card may go into, back row first, as the player base lists them (skill cards get both).</summary>
    private static int PlacementRows(CardRules card, Span<int> rows)
    {
        if (card.IsRangedOnly)
        {
            rows[0] = 0;
            return 1;
        }
        if (card.IsHealer || card.IsRangedAttacker)
        {
            rows[0] = 0;
            rows[1] = 1;
            return 2;
        }
        rows[0] = 1;
        return 1;
    }

    private bool HasRoom(int ownRow) => SlotLayout.FindAPlace(state.Row(seat, ownRow)) != -1;

    /// <summary>A uniform integer from 0 to 9; a decision keeps to its rule when the roll is below <see cref="Randomizer"/>.</summary>
    private int Roll() => draws.Range(0, 10);

    /// <summary>Sorts hand slots by their card's points ascending, keeping slot order among equals.</summary>
    private void SortByPoints(Span<int> slots)
    {
        for (var i = 1; i < slots.Length; i++)
        {
            var slot = slots[i];
            var points = handPoints[slot];
            var j = i - 1;
            while (j >= 0 && handPoints[slots[j]] > points)
            {
                slots[j + 1] = slots[j];
                j--;
            }
            slots[j + 1] = slot;
        }
    }

    private void Info(string line) => narrator?.Invoke(line, false);

    private void Error(string line) => narrator?.Invoke(line, true);
}
