using CardBattle.Game.Match;

namespace CardBattle.Game.Core.Rules;

// Every move a seat may make now, for pickers that choose among them (the computer, a person's highlights), as the
// match rules list them on the board read as a match state.
public sealed partial class LegalMoves
{
    // Reused by the listings that keep only some of the rules' moves.
    private readonly List<Move> listed = [];

    /// <summary>Every move the hand offers, card by card in slot order; empty when the seat has no move.</summary>
    public void HandMoves(List<Move> into) => MatchRules.LegalMoves(StateOnTurn(), seat, into);

    /// <summary>
    /// The placements of the organic card in hand slot <paramref name="handSlot"/>: every slot of every row it may go
    /// into that has room (a taken slot pushes its neighbours aside).
    /// </summary>
    public void Placements(int handSlot, List<Move> into) => HandMovesOf(MoveKind.Place, handSlot, into);

    /// <summary>The uses of the skill card in hand slot <paramref name="handSlot"/>: aimed at every card of every row it may aim at.</summary>
    public void Uses(int handSlot, List<Move> into) => HandMovesOf(MoveKind.Target, handSlot, into);

    /// <summary>
    /// The extra move of the card just placed at <paramref name="cardIndex"/> of own row
    /// <paramref name="cardLayoutIndex"/> − 1: aimed at every other card of the rows it may aim at, or declined, which
    /// is always possible and comes last.
    /// </summary>
    public void ExtraMoves(int cardLayoutIndex, int cardIndex, List<Move> into)
    {
        if (cardLayoutIndex is not (1 or 2))
        {
            into.Add(Move.NoExtraMove);
            return;
        }
        var state = StateOnTurn();
        state.Phase = MatchPhase.ExtraMove;
        state.ExtraLayout = cardLayoutIndex;
        state.ExtraSlot = cardIndex;
        MatchRules.LegalMoves(state, seat, into);
    }

    private void HandMovesOf(MoveKind kind, int handSlot, List<Move> into)
    {
        listed.Clear();
        HandMoves(listed);
        foreach (var move in listed)
        {
            if (move.Kind == kind && move.CardLayoutIndex == 0 && move.CardIndex == handSlot) into.Add(move);
        }
    }

    /// <summary>The board read as a match state, with this seat on its turn and no pass waiting, whoever holds the turn.</summary>
    private MatchState StateOnTurn()
    {
        var state = game.ReadMatchStateForAQuestion();
        state.Turn = seat;
        state.Phase = MatchPhase.Move;
        state.PassPending = false;
        return state;
    }
}
