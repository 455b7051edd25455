using CardBattle.Game.Match;

namespace CardBattle.Game.Core.Rules;

// Whether a move that arrives may be played; a refused move names why.
public sealed partial class LegalMoves
{
    /// <summary>
    /// Whether <paramref name="move"/> may be played on the board as it stands, for this seat as the mover, as the
    /// match rules judge it on the board read as a match state. A refusal gives the one line that says why. Aiming at
    /// an empty slot of a row the card may aim at is allowed: the effect still reaches the cards beside it. Declining
    /// and passing are always allowed.
    /// </summary>
    public bool Check(Move move, out string reason)
    {
        reason = MatchRules.Problem(game.ReadMatchStateForAQuestion(), seat, move) ?? "";
        if (reason.Length > 0 && move.Kind is MoveKind.Place or MoveKind.Target && RecordlessCardAt(move) is { } recordless) reason = recordless;
        return reason.Length == 0;
    }

    // A card whose text gave no record (or the cursor's placeholder) is no card to the match state; the board names it.
    internal string? RecordlessCardAt(Move move)
    {
        var (layout, index) = move.Kind == MoveKind.Place ? (0, move.CardIndex) : (move.CardLayoutIndex, move.CardIndex);
        if (move.Kind == MoveKind.Place && move.TargetLayoutIndex is not (0 or 1)) return null;
        if (CardAt(layout, index) is not { baseCard: null }) return null;
        return move.Kind == MoveKind.Place
            ? "Non-organic card in placement function..."
            : $"[UserTargetedCard] The card in slot {index} of layout {layout} has no card data. this move request is invalid.";
    }
}
