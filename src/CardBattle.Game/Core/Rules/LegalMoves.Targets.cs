using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Core.Rules;

// Which cards an aim reaches, and what it would do to each.
public sealed partial class LegalMoves
{
    // Reused by every amount preview, which the targeting asks for whenever the aim moves to another card.
    private readonly List<Card?> reached = [];

    /// <summary>
    /// The cards an aim reaches, as the targeted move resolves it: the slots from the aimed slot − range to + range of
    /// the target row, then, when the aim reaches both rows, the same slots of the other row of that side (around the
    /// same slot number, whatever stands there). An entry is empty for a slot outside the row, an empty slot or the
    /// acting card itself. Adds nothing for a target index that names no row the card may aim at.
    /// </summary>
    public void TargetsInRange(Card card, int cardLayoutIndex, int targetLayoutIndex, int targetIndex, List<Card?> into)
    {
        if (!TryTargetRows(card, targetLayoutIndex, out var targetRow, out var otherRow)) return;
        var aim = AimOf(card, cardLayoutIndex, targetLayoutIndex);
        Card[] except = [card];
        into.AddRange(targetRow.GetCardsInRange(targetIndex, aim.Range, except));
        if (aim.BothRows) into.AddRange(otherRow.GetCardsInRange(targetIndex, aim.Range, except));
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

    /// <summary>The aimed row and the other row of the same side, when the card may aim at <paramref name="targetLayoutIndex"/>.</summary>
    private bool TryTargetRows(Card card, int targetLayoutIndex, out TableLayout targetRow, out TableLayout otherRow)
    {
        targetRow = null!;
        otherRow = null!;
        if (TargetRowAt(targetLayoutIndex) is not { } row || TargetRows(card) is not { } allowed || Array.IndexOf(allowed, row) == -1) return false;
        targetRow = row;
        otherRow = targetLayoutIndex switch
        {
            0 => OwnRows[1],
            1 => OwnRows[0],
            2 => OpponentRows[0],
            _ => OpponentRows[1],
        };
        return true;
    }
}
