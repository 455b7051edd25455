using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match;

// A placement: the card leaves the hand for the row, the mover scores a point and is asked for the extra move.
public static partial class MatchRules
{
    private static void Place(MatchState state, Move move, List<MatchEvent>? events)
    {
        var seat = state.Turn;
        var hand = state.HandSlots(seat);
        var card = hand[move.CardIndex];
        SlotLayout.RemoveAt(hand, move.CardIndex, true);
        var row = state.RowSlots(seat, move.TargetLayoutIndex);
        var counted = SlotLayout.Count(row);
        if (state.Setup.OpensGap[seat])
        {
            // The gap is opened at the chosen slot and the row reordered round it; the card then takes the chosen
            // slot, which the reordering may have moved the gap away from.
            SlotLayout.Insert(row, SlotLayout.Gap, move.TargetIndex, counted);
            SlotLayout.RemoveAt(row, SlotLayout.FindInstance(row, SlotLayout.Gap.Instance), false);
            counted++;
        }
        SlotLayout.Insert(row, card, move.TargetIndex, counted);
        var slot = SlotLayout.FindInstance(row, card.Instance);
        var layout = move.TargetLayoutIndex + 1;
        state.Phase = MatchPhase.ExtraMove;
        state.ExtraLayout = layout;
        state.ExtraSlot = slot;
        state.AddScore(seat, 1);
        if (events is null) return;
        events.Add(new MatchEvent(MatchEventKind.Placed, seat, card.Card, card.Instance, layout, slot));
        events.Add(new MatchEvent(MatchEventKind.Scored, seat, card.Card, card.Instance, layout, slot, 1, state.Score(seat)));
        events.Add(new MatchEvent(MatchEventKind.ExtraMoveAsked, seat, card.Card, card.Instance, layout, slot));
    }
}
