using CardBattle.Game.Cards;
using CardBattle.Game.Match;

namespace CardBattle.Game.Core.Rules;

// Which cards an aim reaches, and what it would do to each.
public sealed partial class LegalMoves
{
    // Reused by every amount preview.
    private readonly List<Card?> reached = [];

    /// <summary>
    /// The cards an aim reaches, as the match rules resolve it on the board read as a match state: the slots from the aimed slot − range to + range of
    /// the target row, then, when the aim reaches both rows, the same slots of the other row of that side (around the
    /// same slot number, whatever stands there). An entry is empty for a slot outside the row, an empty slot or the
    /// acting card itself. Adds nothing for a target index that names no row the card may aim at.
    /// </summary>
    public void TargetsInRange(Card card, int cardLayoutIndex, int targetLayoutIndex, int targetIndex, List<Card?> into)
    {
        if (!MayAimAt(card, targetLayoutIndex)) return;
        var aim = AimOf(card, cardLayoutIndex, targetLayoutIndex);
        var state = game.ReadMatchStateForAQuestion();
        var (rowSeat, row) = MatchRules.TargetRowOf(seat, targetLayoutIndex);
        CardsInRange(state.Row(rowSeat, row), card, targetIndex, aim.Range, into);
        if (aim.BothRows) CardsInRange(state.Row(rowSeat, 1 - row), card, targetIndex, aim.Range, into);
    }

    private void CardsInRange(ReadOnlySpan<MatchSlot> slots, Card acting, int centre, int range, List<Card?> into)
    {
        for (var i = (long)centre - range; i <= (long)centre + range; i++)
        {
            var reached = i >= 0 && i < slots.Length && !slots[(int)i].IsEmpty ? game.CardOfQuestion(slots[(int)i].Instance) : null;
            into.Add(reached == acting ? null : reached);
        }
    }

    /// <summary>
    /// What an aim would do to every card it reaches, in the order the move hits them: a healer's heal, or an
    /// attacker's damage after each target's resistances, capped at the target's health, with whether it kills.
    /// Changes nothing on the board.
    /// </summary>
    public void TargetAmounts(Card card, int cardLayoutIndex, int targetLayoutIndex, int targetIndex, List<TargetAmount> into)
    {
        reached.Clear();
        TargetsInRange(card, cardLayoutIndex, targetLayoutIndex, targetIndex, reached);
        var ranged = AimOf(card, cardLayoutIndex, targetLayoutIndex).IsRanged;
        foreach (var target in reached)
        {
            if (target is null) continue;
            if (card.IsHealer)
            {
                into.Add(new TargetAmount(target, card.healerCard!.Heal, false, false));
                continue;
            }
            var amount = card.CalculateAttack(target, ranged, out var killed);
            into.Add(new TargetAmount(target, amount, killed, true));
        }
    }

    /// <summary>Whether the card may aim at the row <paramref name="targetLayoutIndex"/> names.</summary>
    private bool MayAimAt(Card card, int targetLayoutIndex) =>
        TargetRowAt(targetLayoutIndex) is { } row && TargetRows(card) is { } allowed && Array.IndexOf(allowed, row) != -1;
}
