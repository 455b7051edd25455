/*
 * Locks the arc to the card in a slot and previews the move on it. AimAt undoes the previous aim
 * through RestoreFixedTarget, sets the new lock, then has Mark visit the aimed row and, for a
 * both-rows effect, the second one. Mark adds to the score simulation and to counterPreview, so
 * both must be emptied before it runs and published after it.
 */
using CardBattle.Game.Cards;
using CardBattle.Game.Core;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Targeting;

// Target mode: locking the arc to the card under the pointer, marking every card the effect would reach with its
// amount, and feeding the score preview.
public sealed partial class Cursor
{
    private void AimAt(int i, TableLayout row, int slot)
    {
        var card = row.Get(slot);
        // An empty slot or the excluded card ends the current lock without making a new one; when
        // no row is targeted there is nothing to undo.
        if (card is null || card == exceptThis)
        {
            if (targetLayout is { } targeted)
            {
                RestoreFixedTarget();
                targeted.Interacted = false;
            }
            targetLayout = null;
            return;
        }
        RestoreFixedTarget();
        fixedCursor = true;
        fixedCursorPoint = card.CursorFocusPoint;
        Set(fixedCursorPoint);
        targetLayout = row;
        row.Interacted = true;
        EventCursorTarget.RaiseTriggered(true);
        targetPointIndex = slot;
        Scores.Instance?.ClearSimulation();

        // A target in another row than the acting card's is ranged: from row 1, aiming at row 2
        // gives 1 > 0 and takes rangedEffectRange.
        var ranged = Math.Abs(cardLayoutIndex - i) > 0;
        var range = ranged ? rangedEffectRange : effectRange;
        // Marking order matters, because the preview's health falls with each counter: at health
        // 3, two survivors countering for 2 each earn 2, then the remaining 1, then the acting
        // card's points.
        counterPreview = new CounterPreview(selectedCard);
        except.Clear();
        if (selectedCard is not null) except.Add(selectedCard);
        Mark(row, row.GetCardsInRange(card, range, except), ranged);
        var acting = selectedCard;
        var bothRows = (ranged && acting?.organicAttackerCard is { AttackType: Cards.Data.AttackTypes.Both, RangedEffectBothRows: true })
            || acting?.baseCard is { EffectBothRows: true };
        if (bothRows && SecondRow(row) is { } other) Mark(other, other.GetCardsInRange(targetPointIndex, range, except), ranged);
        if (acting is not { IsHealer: true }) Scores.Instance?.ScoreSimulationDone();
        OnCounterPreview?.Invoke(counterPreview.Points);
    }

    /// <summary>
    /// The other valid row of a both-rows effect. A request with a single valid row (a melee attacker) has no second
    /// row, and only the aimed row is marked.
    /// </summary>
    private TableLayout? SecondRow(TableLayout row)
    {
        if (validLayoutCount < 2) return null;
        return row == validLayouts[0] ? validLayouts[1] : validLayouts[0];
    }

    private void Mark(TableLayout row, Card?[] window, bool ranged)
    {
        var acting = selectedCard;
        for (var slot = 0; slot < row.Capacity; slot++)
        {
            if (row.Get(slot) is not { } card) continue;
            if (Array.IndexOf(window, card) < 0)
            {
                card.MarkAsTarget(false, 0, false);
                continue;
            }
            int amount;
            if (acting?.healerCard is { } healer)
            {
                amount = healer.Heal;
            }
            else
            {
                var killed = false;
                amount = acting?.CalculateAttack(card, ranged, out killed) ?? 0;
                Scores.Instance?.ScoreSimulationHit(amount);
                // A hit for 4 that kills a card worth 3 adds 7 to the simulation; a survivor goes
                // to the counter preview instead.
                if (killed) Scores.Instance?.ScoreSimulationDeath(card.Points);
                else counterPreview.Add(card, amount);
            }
            card.MarkAsTarget(true, amount, isOffensive);
        }
    }

    private void RestoreFixedTarget()
    {
        Scores.Instance?.ClearSimulation();
        if (counterPreview.Points != 0) OnCounterPreview?.Invoke(0);
        counterPreview = default;
        fixedCursor = false;
        EventCursorTarget.RaiseTriggered(false);
        // Walks the array itself, not validLayoutCount, which DisableTargeting has already zeroed
        // when Done or a cancel gets here.
        foreach (var row in validLayouts)
        {
            for (var slot = 0; slot < row.Capacity; slot++) row.Get(slot)?.MarkAsTarget(false, 0, false);
        }
    }
}
