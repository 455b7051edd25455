using CardBattle.Game.Cards;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Players.Expert;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// A suggested move drawn on the board without making it: the card to play lifted from the hand, the card it aims at
/// (the extra move's, for a placement) marked with what the move does to it as the match model works it out.
/// </summary>
public sealed class HintMarks(Game game)
{
    private Card? lifted;
    private Card? marked;

    /// <summary>The hand card lifted; none for a pass or while nothing is shown.</summary>
    public Card? Lifted => lifted;

    /// <summary>The card marked as the target; none when the move aims at nothing.</summary>
    public Card? Marked => marked;

    /// <summary>Shows <paramref name="move"/> as played from <paramref name="asked"/>, the board it was worked out on.</summary>
    public void Show(MatchState asked, HintMove move)
    {
        Hide();
        lifted = move.Move.Kind is MoveKind.Place or MoveKind.Target ? game.Decks[0].Get(move.Move.CardIndex) : null;
        var (target, amount, offensive) = TargetOf(asked, move);
        lifted?.Selected(true, true);
        marked = target;
        marked?.MarkAsTarget(true, amount, offensive);
    }

    public void Hide()
    {
        lifted?.Selected(false, true);
        marked?.MarkAsTarget(false, 0, false);
        lifted = null;
        marked = null;
    }

    private (Card? Card, int Amount, bool Offensive) TargetOf(MatchState asked, HintMove move)
    {
        var aim = move.Move.Kind == MoveKind.Target ? move.Move : move.Extra;
        if (aim.Kind != MoveKind.Target) return (null, 0, false);
        var (seat, row) = MatchRules.TargetRowOf(0, aim.TargetLayoutIndex);
        // The aim counts the slots of the row as a placement left it; the board shows the row before it, so the
        // target is found there by its card object.
        var state = asked.Clone();
        if (move.Move.Kind == MoveKind.Place && !MatchRules.Apply(state, move.Move).Accepted) return (null, 0, false);
        var aimed = state.Row(seat, row)[aim.TargetIndex];
        var slot = aimed.IsEmpty ? -1 : SlotLayout.FindInstance(asked.Row(seat, row), aimed.Instance);
        if (slot < 0 || (seat == 0 ? game.UserTables : game.OpponentTables)[row].Get(slot) is not { } card) return (null, 0, false);
        MatchRules.Apply(state, aim);
        var left = SlotLayout.FindInstance(state.Row(seat, row), aimed.Instance);
        var amount = Math.Abs(aimed.Health - (left < 0 ? 0 : state.Row(seat, row)[left].Health));
        return (card, amount, aim.TargetLayoutIndex >= 2);
    }
}
