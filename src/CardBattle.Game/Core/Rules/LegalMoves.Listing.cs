using CardBattle.Game.Cards;

namespace CardBattle.Game.Core.Rules;

// Every move a seat may make now, for pickers that choose among them (the computer, a person's highlights).
public sealed partial class LegalMoves
{
    /// <summary>Every move the hand offers, card by card in slot order; empty when the seat has no move.</summary>
    public void HandMoves(List<Move> into)
    {
        var hand = Hand;
        for (var slot = 0; slot < hand.Capacity; slot++)
        {
            if (hand.Get(slot) is not { } card) continue;
            if (card.IsOrganic) Placements(slot, into);
            else Uses(slot, into);
        }
    }

    /// <summary>
    /// The placements of the organic card in hand slot <paramref name="handSlot"/>: every slot of every row it may go
    /// into that has room (a taken slot pushes its neighbours aside).
    /// </summary>
    public void Placements(int handSlot, List<Move> into)
    {
        if (CardAt(0, handSlot) is not { IsOrganic: true } card) return;
        foreach (var row in PlacementRows(card))
        {
            if (!HasRoom(row)) continue;
            var rowIndex = OwnRowIndexOf(row);
            for (var slot = 0; slot < row.Capacity; slot++) into.Add(Move.Place(handSlot, rowIndex, slot));
        }
    }

    /// <summary>The uses of the skill card in hand slot <paramref name="handSlot"/>: aimed at every card of every row it may aim at.</summary>
    public void Uses(int handSlot, List<Move> into)
    {
        if (CardAt(0, handSlot) is not { IsOrganic: false } card) return;
        AimsAtCards(card, 0, handSlot, into);
    }

    /// <summary>
    /// The extra move of the card just placed at <paramref name="cardIndex"/> of own row
    /// <paramref name="cardLayoutIndex"/> − 1: aimed at every other card of the rows it may aim at, or declined, which
    /// is always possible and comes last.
    /// </summary>
    public void ExtraMoves(int cardLayoutIndex, int cardIndex, List<Move> into)
    {
        if (cardLayoutIndex is 1 or 2 && CardAt(cardLayoutIndex, cardIndex) is { } card) AimsAtCards(card, cardLayoutIndex, cardIndex, into);
        into.Add(Move.NoExtraMove);
    }

    private void AimsAtCards(Card card, int cardLayoutIndex, int cardIndex, List<Move> into)
    {
        if (TargetRows(card) is not { } rows) return;
        foreach (var row in rows)
        {
            var targetLayoutIndex = TargetLayoutIndexOf(row);
            for (var slot = 0; slot < row.Capacity; slot++)
            {
                if (row.Get(slot) is { } target && target != card) into.Add(Move.Target(cardLayoutIndex, cardIndex, targetLayoutIndex, slot));
            }
        }
    }
}
