using CardBattle.Game.Cards;

namespace CardBattle.Game.Core.Rules;

// Whether a move that arrives may be played; a refused move names why.
public sealed partial class LegalMoves
{
    /// <summary>
    /// Whether <paramref name="move"/> may be played on the board as it stands, for this seat as the mover. A refusal
    /// gives the one line that says why. Aiming at an empty slot of a row the card may aim at is allowed: the effect
    /// still reaches the cards beside it. Declining and passing are always allowed.
    /// </summary>
    public bool Check(Move move, out string reason)
    {
        reason = move.Kind switch
        {
            MoveKind.Place => PlacementProblem(move),
            MoveKind.Target => TargetProblem(move),
            _ => null,
        } ?? "";
        return reason.Length == 0;
    }

    private string? PlacementProblem(Move move)
    {
        if (move.TargetLayoutIndex is not (0 or 1)) return "target layout cannot be null. this move request is invalid.";
        if (CardAt(0, move.CardIndex) is not { } card) return $"[UserPlacedCard] No card in slot {move.CardIndex} of the mover's hand. this move request is invalid.";
        if (!card.IsOrganic) return "Non-organic card in placement function...";
        var row = OwnRows[move.TargetLayoutIndex];
        if (Array.IndexOf(PlacementRows(card), row) == -1) return $"[UserPlacedCard] {NameOf(card)} cannot be placed into {row.Node.Name}. this move request is invalid.";
        if (move.TargetIndex < 0 || move.TargetIndex >= row.Capacity || !HasRoom(row))
            return $"[UserPlacedCard] Slot {move.TargetIndex} of {row.Node.Name} cannot take a card. this move request is invalid.";
        return null;
    }

    private string? TargetProblem(Move move)
    {
        var (cardLayoutIndex, cardIndex) = (move.CardLayoutIndex, move.CardIndex);
        if (CardAt(cardLayoutIndex, cardIndex) is not { } card) return $"[UserTargetedCard] No card in slot {cardIndex} of layout {cardLayoutIndex}. this move request is invalid.";
        if (card.baseCard is null) return $"[UserTargetedCard] The card in slot {cardIndex} of layout {cardLayoutIndex} has no card data. this move request is invalid.";
        if (cardLayoutIndex == 0 && card.IsOrganic) return $"[UserTargetedCard] {NameOf(card)} is an organic card: it is placed, not used from the hand. this move request is invalid.";
        if (!card.IsAttacker && !card.IsHealer) return $"[UserTargetedCard] {NameOf(card)} neither attacks nor heals. this move request is invalid.";
        var row = TargetRowAt(move.TargetLayoutIndex);
        if (row is null || TargetRows(card) is not { } allowed || Array.IndexOf(allowed, row) == -1 || move.TargetIndex < 0 || move.TargetIndex >= row.Capacity)
            return $"[UserTargetedCard] Slot {move.TargetIndex} of target layout {move.TargetLayoutIndex} names no slot for {NameOf(card)}. this move request is invalid.";
        return null;
    }

    private static string NameOf(Card card) => card.baseCard?.Name ?? "";
}
