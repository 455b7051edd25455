using CardBattle.Game.Core.Rules;

namespace CardBattle.Game.Match;

// Whether a move may be played on the board as it stands; a refusal is the board's own line.
public static partial class MatchRules
{
    /// <summary>Why <paramref name="move"/> cannot be played by the player to move, or none when it can.</summary>
    public static string? Problem(MatchState state, Move move) => Problem(state, state.Turn, move);

    /// <summary>Why <paramref name="move"/>, in <paramref name="seat"/>'s numbering, cannot be played by that seat, or none when it can.</summary>
    public static string? Problem(MatchState state, int seat, Move move) => move.Kind switch
    {
        MoveKind.Place => PlacementProblem(state, seat, move),
        MoveKind.Target => TargetProblem(state, seat, move),
        _ => null,
    };

    private static string? PlacementProblem(MatchState state, int seat, Move move)
    {
        if (move.TargetLayoutIndex is not (0 or 1)) return "target layout cannot be null. this move request is invalid.";
        if (CardAt(state, seat, 0, move.CardIndex) is not { } slot) return $"[UserPlacedCard] No card in slot {move.CardIndex} of the mover's hand. this move request is invalid.";
        var card = state.Catalogue[slot.Card];
        if (!card.IsOrganic) return "Non-organic card in placement function...";
        var rowName = RowName(seat, move.TargetLayoutIndex);
        if (!MayPlaceInto(card, move.TargetLayoutIndex)) return $"[UserPlacedCard] {card.Name} cannot be placed into {rowName}. this move request is invalid.";
        var row = state.Row(seat, move.TargetLayoutIndex);
        if (move.TargetIndex < 0 || move.TargetIndex >= row.Length || SlotLayout.FindAPlace(row) == -1)
            return $"[UserPlacedCard] Slot {move.TargetIndex} of {rowName} cannot take a card. this move request is invalid.";
        return null;
    }

    private static string? TargetProblem(MatchState state, int seat, Move move)
    {
        var (cardLayoutIndex, cardIndex) = (move.CardLayoutIndex, move.CardIndex);
        if (CardAt(state, seat, cardLayoutIndex, cardIndex) is not { } slot) return $"[UserTargetedCard] No card in slot {cardIndex} of layout {cardLayoutIndex}. this move request is invalid.";
        var card = state.Catalogue[slot.Card];
        if (cardLayoutIndex == 0 && card.IsOrganic) return $"[UserTargetedCard] {card.Name} is an organic card: it is placed, not used from the hand. this move request is invalid.";
        if (!card.IsAttacker && !card.IsHealer) return $"[UserTargetedCard] {card.Name} neither attacks nor heals. this move request is invalid.";
        Span<int> rows = stackalloc int[2];
        var count = TargetRows(card, cardLayoutIndex, rows);
        var allowed = move.TargetLayoutIndex is >= 0 and <= 3 && rows[..count].Contains(move.TargetLayoutIndex);
        if (!allowed || move.TargetIndex < 0 || move.TargetIndex >= state.Setup.RowCapacity)
            return $"[UserTargetedCard] Slot {move.TargetIndex} of target layout {move.TargetLayoutIndex} names no slot for {card.Name}. this move request is invalid.";
        return null;
    }

    /// <summary>The card the acting-card numbering names for a seat, or none for an empty slot or an index that names nothing.</summary>
    public static MatchSlot? CardAt(MatchState state, int seat, int cardLayoutIndex, int cardIndex)
    {
        if (cardLayoutIndex is < 0 or > 2) return null;
        var layout = LayoutOf(state, seat, cardLayoutIndex);
        if (cardIndex < 0 || cardIndex >= layout.Length || layout[cardIndex].IsEmpty) return null;
        return layout[cardIndex];
    }
}
