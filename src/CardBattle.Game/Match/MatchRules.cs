using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match;

/// <summary>
/// The rules of a match as functions over a <see cref="MatchState"/>: which moves a seat may make, and what a move
/// does, worked out at once and told as a list of what happened in the order a board shows it. Indexes are those of
/// <see cref="Move"/>, relative to the mover. Nothing here draws on the world's random source except dealing, which
/// draws the cards that fill a deck up and tosses the coin for the first mover.
/// </summary>
public static partial class MatchRules
{
    /// <summary>
    /// Plays <paramref name="move"/> for the player to move and appends what happened to <paramref name="events"/>
    /// (none to skip telling). A move the board would refuse changes nothing; the verdict says why, in the board's words.
    /// </summary>
    public static MoveVerdict Apply(MatchState state, Move move, List<MatchEvent>? events = null)
    {
        if (state.Phase is not (MatchPhase.Move or MatchPhase.ExtraMove))
            return MoveVerdict.Refused($"[Match] No turn is being played ({state.Phase}); the move {move} is not played.");
        var problem = Problem(state, move);
        if (problem is not null) return MoveVerdict.Refused(problem);
        switch (move.Kind)
        {
            case MoveKind.Place:
                Place(state, move, events);
                break;
            case MoveKind.Target:
                Target(state, move, events);
                NextTurn(state, events);
                break;
            case MoveKind.Pass:
                state.PassPending = true;
                events?.Add(new MatchEvent(MatchEventKind.Passed, state.Turn));
                break;
            default:
                NextTurn(state, events);
                break;
        }
        return MoveVerdict.Played;
    }

    /// <summary>
    /// Every move <paramref name="seat"/> may make now, in the board's order: on its turn every placement of every
    /// organic hand card and every aim of every skill card, card by card in slot order; after a placement, every aim
    /// of the placed card and then declining; while a pass waits, only the no-extra-move that ends it. A pass is
    /// always accepted too, but is not listed. Empty when it is not this seat's turn or the seat has no move.
    /// </summary>
    public static void LegalMoves(MatchState state, int seat, List<Move> into)
    {
        if (state.Turn != seat) return;
        if (state.PassPending)
        {
            into.Add(Move.NoExtraMove);
            return;
        }
        if (state.Phase == MatchPhase.ExtraMove)
        {
            AimsFrom(state, seat, state.ExtraLayout, state.ExtraSlot, into);
            into.Add(Move.NoExtraMove);
            return;
        }
        if (state.Phase != MatchPhase.Move) return;
        var hand = state.Hand(seat);
        for (var slot = 0; slot < hand.Length; slot++)
        {
            if (hand[slot].IsEmpty) continue;
            var card = state.Catalogue[hand[slot].Card];
            if (card.IsOrganic) Placements(state, seat, card, slot, into);
            else AimsFrom(state, seat, 0, slot, into);
        }
    }

    /// <summary>
    /// Whether some card of the seat's hand can be played: an organic card when one of its rows has a free slot, any
    /// other card when one of its target rows holds a card. Cards on the table give no move of their own.
    /// </summary>
    public static bool HaveAMove(MatchState state, int seat)
    {
        var hand = state.Hand(seat);
        Span<int> rows = stackalloc int[2];
        foreach (var slot in hand)
        {
            if (slot.IsEmpty) continue;
            var card = state.Catalogue[slot.Card];
            if (card.IsOrganic)
            {
                for (var row = 0; row < 2; row++)
                {
                    if (MayPlaceInto(card, row) && SlotLayout.FindAPlace(state.RowSlots(seat, row)) != -1) return true;
                }
                continue;
            }
            var count = TargetRows(card, 0, rows);
            for (var i = 0; i < count; i++)
            {
                var (rowSeat, row) = TargetRowOf(seat, rows[i]);
                if (SlotLayout.AnyCard(state.RowSlots(rowSeat, row))) return true;
            }
        }
        return false;
    }

    private static void Placements(MatchState state, int seat, CardRules card, int handSlot, List<Move> into)
    {
        for (var row = 0; row < 2; row++)
        {
            if (!MayPlaceInto(card, row)) continue;
            var slots = state.RowSlots(seat, row);
            if (SlotLayout.FindAPlace(slots) == -1) continue;
            for (var slot = 0; slot < slots.Length; slot++) into.Add(Move.Place(handSlot, row, slot));
        }
    }

    private static void AimsFrom(MatchState state, int seat, int cardLayoutIndex, int cardIndex, List<Move> into)
    {
        var layout = LayoutOf(state, seat, cardLayoutIndex);
        if (cardIndex < 0 || cardIndex >= layout.Length || layout[cardIndex].IsEmpty) return;
        var actor = layout[cardIndex];
        Span<int> rows = stackalloc int[2];
        var count = TargetRows(state.Catalogue[actor.Card], cardLayoutIndex, rows);
        for (var i = 0; i < count; i++)
        {
            var (rowSeat, row) = TargetRowOf(seat, rows[i]);
            var slots = state.Row(rowSeat, row);
            for (var slot = 0; slot < slots.Length; slot++)
            {
                if (!slots[slot].IsEmpty && slots[slot].Instance != actor.Instance) into.Add(Move.Target(cardLayoutIndex, cardIndex, rows[i], slot));
            }
        }
    }
}
