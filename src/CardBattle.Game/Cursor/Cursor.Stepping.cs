using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Targeting;

// Aiming by steps (arrow keys, d-pad): from one choice the request accepts to the next in the step's direction, set
// directly rather than through a pointer position, so a step never lands between choices. A first aim that starts
// on a card that cannot be chosen moves to the nearest one that can.
public sealed partial class Cursor
{
    // Cards more than this far off the step's direction (the cosine of 60 degrees) are not "that way".
    private const float StepCone = 0.5f;

    private void DirectionStep(Vector2 step)
    {
        if (step == Vector2.Zero || validLayoutCount == 0) return;
        if (targetingType == TargetingTypes.Target) StepTarget(step);
        else StepPlacement(step);
        EventCursor.RaiseMoved();
    }

    private void StepTarget(Vector2 step)
    {
        if (selectedCard is null) return;
        // A step's +Y points up the screen; screen pixels count downwards.
        var toward = Vector2.Normalize(new Vector2(step.X, -step.Y));
        var from = currentScreenPosition;
        Card? best = null;
        var bestScore = float.MaxValue;
        foreach (var card in Targetable())
        {
            var offset = ToScreen(card.CursorFocusPoint) - from;
            var length = offset.Length();
            if (length < 1f) continue;
            var cosine = Vector2.Dot(offset / length, toward);
            if (cosine < StepCone) continue;
            var score = length * (1f + 3f * (1f - cosine));
            if (score >= bestScore) continue;
            best = card;
            bestScore = score;
        }
        if (best is not null) AimAtCard(best);
    }

    /// <summary>A first aim on the acting card or an empty place moves to the nearest card the request accepts, one it would change if there is one.</summary>
    private void AimAtNearestTarget()
    {
        if (IsDragging || fixedCursor || selectedCard is null) return;
        Card? best = null;
        var bestScore = float.MaxValue;
        foreach (var card in Targetable())
        {
            var score = Vector2.Distance(ToScreen(card.CursorFocusPoint), currentScreenPosition);
            // A card the aim would leave as it is comes after every card it would change.
            if (!WouldChange(card)) score += 1e6f;
            if (score >= bestScore) continue;
            best = card;
            bestScore = score;
        }
        if (best is not null) AimAtCard(best);
    }

    private bool WouldChange(Card card)
    {
        if (selectedCard is not { } acting) return false;
        if (acting.IsHealer) return true;
        var ranged = Math.Abs(cardLayoutIndex - Array.IndexOf(targetLayouts, card.CurrentLayout)) > 0;
        return acting.CalculateAttack(card, ranged, out _) > 0;
    }

    private IEnumerable<Card> Targetable()
    {
        for (var r = 0; r < validLayoutCount; r++)
        {
            var row = validLayouts[r];
            for (var slot = 0; slot < row.Capacity; slot++)
            {
                if (row.Get(slot) is { IsDummy: false } card && card != exceptThis) yield return card;
            }
        }
    }

    private void AimAtCard(Card card)
    {
        var row = (TableLayout)card.CurrentLayout!;
        var index = Array.IndexOf(targetLayouts, row);
        if (targetLayout is { } previous && previous != row) previous.Interacted = false;
        AimAt(index, row, row.FindIndex(card));
        Chose(index, row.FindIndex(card));
        currentScreenPosition = ToScreen(card.CursorFocusPoint);
        OnPositionUpdate?.Invoke(fixedCursorPoint);
    }

    private void StepPlacement(Vector2 step)
    {
        var (row, gap) = PlacementChoice();
        if (row is null)
        {
            row = NearestRowWithRoom(currentScreenPosition, 0f);
            if (row is null) return;
            gap = (CardCount(row) + 1) / 2;
        }
        else if (step.X != 0f)
        {
            var next = Math.Clamp(gap + Math.Sign(step.X), 0, CardCount(row));
            if (next == gap) return;
            gap = next;
        }
        else
        {
            var other = NearestRowWithRoom(ToScreen(row.GetCenter()), step.Y > 0f ? -1f : 1f);
            if (other is null) return;
            gap = Math.Min(gap, CardCount(other));
            row = other;
        }
        PlaceGap(row, gap);
    }

    /// <summary>The row and gap the placeholder stands in now; no row while it stands in none.</summary>
    private (TableLayout? Row, int Gap) PlacementChoice()
    {
        if (targetLayout is not { } row) return (null, -1);
        var at = row.FindIndex(dummyCard);
        if (at < 0) return (null, -1);
        var before = 0;
        for (var slot = 0; slot < at; slot++)
        {
            if (row.Get(slot) is not null) before++;
        }
        return (row, before);
    }

    private int CardCount(TableLayout row)
    {
        var count = 0;
        for (var slot = 0; slot < row.Capacity; slot++)
        {
            if (row.Get(slot) is { } card && card != dummyCard) count++;
        }
        return count;
    }

    /// <summary>
    /// The valid row with room whose centre lies nearest <paramref name="from"/> on screen; with a sign, only rows
    /// above (−1) or below (+1) it.
    /// </summary>
    private TableLayout? NearestRowWithRoom(Vector2 from, float side)
    {
        TableLayout? best = null;
        var bestDistance = float.MaxValue;
        for (var r = 0; r < validLayoutCount; r++)
        {
            var row = validLayouts[r];
            if (row.FindAPlace() == -1 && row.FindIndex(dummyCard) == -1) continue;
            var centre = ToScreen(row.GetCenter());
            var dy = centre.Y - from.Y;
            if (side != 0f && (MathF.Abs(dy) < 1f || MathF.Sign(dy) != MathF.Sign(side))) continue;
            var distance = Vector2.Distance(centre, from);
            if (distance >= bestDistance) continue;
            best = row;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>Opens the gap before the row's card number <paramref name="gap"/>, as pointing there would.</summary>
    private void PlaceGap(TableLayout row, int gap)
    {
        if (targetLayout is { } previous && previous != row)
        {
            previous.Interacted = false;
            ThrowDummy(previous);
            previous.ReOrder();
            previous.Refresh(null, false, false);
            targetLayout = null;
        }
        ReOrderSimulation();
        var slot = row.SlotForGap(gap);
        if (slot == -1 || !PreviewPlacement(row, slot)) return;
        var index = Array.IndexOf(targetLayouts, row);
        foreach (var each in targetLayouts) each.ErrorGuide = false;
        Chose(index, slot);
        row.FindTransformByIndex(row.FindIndex(dummyCard), out var position, out _);
        currentScreenPosition = ToScreen(position);
        Set(position);
        OnPositionUpdate?.Invoke(position);
    }

    private void Chose(int index, int slot)
    {
        if (index != targetLayoutIndex)
        {
            targetLayoutIndex = index;
            Log.Info($"[Cursor] New layout => {index}");
        }
        targetPointIndex = slot;
    }
}
