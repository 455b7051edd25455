/*
 * Runs one targeting session from switching on to confirm or cancel. The enabling methods store
 * the request, take a first aim and subscribe to input; pointer and stick input then move
 * currentScreenPosition, which UpdateTargeting casts onto the ground and offers to each row
 * through UpdateRow. A row under the point either locks a target (AimAt) or opens a gap with the
 * placeholder card (PreviewPlacement), and targetLayout, targetLayoutIndex and targetPointIndex
 * hold that choice. Done reports it through targetingFeedback and then switches off; the cancel
 * path switches off and then calls Restore, so DisableTargeting must leave targetLayout and
 * targetingType as they are.
 */
using System.Numerics;
using CardBattle.Engine.Collision;
using CardBattle.Engine.Logging;
using CardBattle.Game.Cards;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Targeting;

// Switching the cursor on and off, following the pointer and the gamepad, and confirming.
public sealed partial class Cursor
{
    /// <summary>Switches the cursor on: the general form.</summary>
    public void EnableTargeting(bool noCancellation, Vector3 startingPosition, TableLayout[] validLayouts, TargetingTypes targetingType, TargetingFeedback targetingFeedback)
    {
        this.validLayouts = validLayouts;
        this.targetingFeedback = targetingFeedback;
        this.targetingType = targetingType;
        this.startingPosition = startingPosition;
        aimPoint = null;
        lineRenderer.PointCount = 0;
        if (targetingType == TargetingTypes.Placement)
        {
            foreach (var row in validLayouts) row.Enabled = false;
        }
        fixedCursor = false;
        exceptThis = null;
        fixedCursorPoint = Vector3.Zero;
        targetLayoutIndex = -1;
        targetLayout = null;
        effectRange = 0;
        isFromDeck = targetingType == TargetingTypes.Placement;
        validLayoutCount = validLayouts.Length;
        // Needs the starting position and validLayoutCount set above, and must come before
        // UpdateTargeting, which casts from the screen position chosen here.
        InitialAim();
        apex.SetActive(true);
        lineRenderer.PointCount = lineRendererThickness;
        inputActions.OnMousePositionUpdate += MousePositionUpdate;
        inputActions.OnGamepadDirectionUpdate += GamepadDirectionUpdate;
        inputActions.OnDirectionStep += DirectionStep;
        if (!noCancellation)
        {
            // Restore runs after the switch-off and still finds its work, because DisableTargeting
            // keeps targetLayout, targetingType and the validLayouts array.
            inputActions.OnCancel += DisableTargeting;
            inputActions.OnCancel += Restore;
        }
        if (!noVisual) EventCursor.RaiseTriggered(true, startingPosition, !noCancellation);
        inputActions.OnSelect += Done;
        for (var i = 0; i < validLayoutCount; i++) validLayouts[i].SelectionGuide = true;
        // In target mode this returns at once while selectedCard is null, so
        // EnableTargetingWithMark calls it again once the card is known.
        UpdateTargeting();
    }

    /// <summary>Placement by dragging: no arc, confirmed when the drag ends (or by select).</summary>
    public void EnableTargeting(Vector3 startingPosition, TableLayout[] validLayouts, TargetingFeedback targetingFeedback)
    {
        // Set before the general form, which reads it to decide whether to announce the cursor
        // and, through Set, whether to draw the arc.
        noVisual = true;
        EnableTargeting(false, startingPosition, validLayouts, TargetingTypes.Placement, targetingFeedback);
        inputActions.OnDragEnd += Done;
        // The general form has just shown the apex, so it can only be hidden afterwards.
        apex.SetActive(false);
        UpdateTargeting();
    }

    /// <summary>Target mode with marks and the score preview. Aiming from a card on the table cannot be cancelled.</summary>
    public void EnableTargetingWithMark(bool isFromDeck, int cardLayoutIndex, Card selectedCard, Vector3 startingPosition, TableLayout[] validLayouts,
        int effectRange, int rangedEffectRange, bool isOffensive, TargetingFeedback targetingFeedback, Card? exceptThis)
    {
        // Comes first because the general form resets exceptThis, effectRange and isFromDeck;
        // assigning them earlier would lose the caller's values.
        EnableTargeting(!isFromDeck, startingPosition, validLayouts, TargetingTypes.Target, targetingFeedback);
        this.exceptThis = exceptThis;
        this.effectRange = effectRange;
        this.rangedEffectRange = rangedEffectRange;
        this.isOffensive = isOffensive;
        this.cardLayoutIndex = cardLayoutIndex;
        this.selectedCard = selectedCard;
        this.isFromDeck = isFromDeck;
        // A skill card dragged out of the hand is used where the drag lets go, as a dragged organic card is placed.
        if (isFromDeck && IsDragging) inputActions.OnDragEnd += Done;
        UpdateTargeting();
        // Follows the normal update because it acts only if that aim locked nothing.
        AimAtNearestTarget();
    }

    /// <summary>Switches the cursor off, whatever it was doing.</summary>
    public void DisableTargeting()
    {
        // Taking off a handler that was not added does nothing, so this one list undoes every way
        // of switching on.
        inputActions.OnMousePositionUpdate -= MousePositionUpdate;
        inputActions.OnGamepadDirectionUpdate -= GamepadDirectionUpdate;
        inputActions.OnDirectionStep -= DirectionStep;
        inputActions.OnCancel -= DisableTargeting;
        inputActions.OnCancel -= Restore;
        inputActions.OnSelect -= Done;
        inputActions.OnDragEnd -= Done;
        noVisual = false;
        selectedCard = null;
        EventCursor.RaiseTriggered(false, Vector3.Zero, false);
        Log.Info("DisableTargeting ()");
        // Covers all rows, not just the valid ones, since UpdateRow also sets the error guide on
        // rows the request does not accept.
        foreach (var row in targetLayouts)
        {
            row.SelectionGuide = false;
            row.ErrorGuide = false;
            row.Interacted = false;
            row.Enabled = true;
        }
        dummyCard.SetPosition(Vector3.Zero);
        validLayoutCount = 0;
        targetingFeedback = null;
        apex.SetActive(false);
        lineRenderer.PointCount = 0;
    }

    /// <summary>The first aim: the dragged card's own place, else the card being pointed at, else the middle of the rows.</summary>
    private void InitialAim()
    {
        if (IsDragging)
        {
            currentScreenPosition = ToScreen(startingPosition);
            return;
        }
        for (var i = 0; i < validLayoutCount; i++)
        {
            var row = validLayouts[i];
            if (row.CurrentInteracted is { } interacted)
            {
                currentScreenPosition = ToScreen(interacted.CursorFocusPoint);
                return;
            }
            var holdsCard = row.IsAnyCardElseInside();
            // The first row supplies a fallback even when empty; a later row replaces it only if
            // it holds a card, and the first such row ends the search. In a row of 7 the middle is
            // slot 3.
            if (i != 0 && !holdsCard) continue;
            var middle = row.Get(row.Capacity / 2);
            currentScreenPosition = ToScreen(middle?.CursorFocusPoint ?? row.GetCenter());
            if (holdsCard) return;
        }
    }

    private void MousePositionUpdate(Vector2 position)
    {
        currentScreenPosition = position;
        UpdateTargeting();
        EventCursor.RaiseMoved();
    }

    private void GamepadDirectionUpdate(Vector2 direction)
    {
        // The stick's +Y points up the screen; screen pixels count downwards.
        var step = gamePadSensivity * ScreenSize.Y * direction;
        // Scaling by screen height makes a push cover the same share of any screen: at sensitivity
        // 0.02 and 1000 pixels, full up moves the aim 20 pixels, so Y falls by 20.
        currentScreenPosition += new Vector2(step.X, -step.Y);
        UpdateTargeting();
        EventCursor.RaiseMoved();
    }

    private void UpdateTargeting()
    {
        if (targetingType == TargetingTypes.Target && selectedCard is null) return;
        var screen = ScreenSize;
        currentScreenPosition = Vector2.Clamp(currentScreenPosition, Vector2.Zero, screen);
        var ray = camera.ScreenPointToRay(currentScreenPosition, screen);
        if (!Physics.Raycast(World, ray, groundLayer, out var hit))
        {
            // Off the ground, the aim returns to the start, while the last aimPoint and the
            // current choice stay as they were.
            currentScreenPosition = ToScreen(startingPosition);
            return;
        }
        var p = hit.Point;
        aimPoint = p;
        Set(p);
        // The rows are examined after this, so a card locked in this pass is drawn by AimAt
        // itself, not by the Set above.
        OnPositionUpdate?.Invoke(fixedCursor ? fixedCursorPoint : p);
        for (var i = 0; i < targetLayouts.Length; i++) UpdateRow(i, targetLayouts[i], p);
    }

    private void UpdateRow(int i, TableLayout row, Vector3 p)
    {
        var slot = row.PositionToLayoutIndex(p);
        if (slot < 0 || slot >= row.Capacity)
        {
            row.ErrorGuide = false;
            if (row == targetLayout)
            {
                // Forgetting the slot matters in target mode, where Restore keeps targetLayout:
                // otherwise coming back to the same slot would count as unchanged and never lock
                // again.
                targetPointIndex = -1;
                targetLayoutIndex = -1;
                Restore();
            }
            return;
        }
        if (!IsLayoutValidTarget(row))
        {
            row.ErrorGuide = true;
            RestoreFixedTarget();
            // Drops targetLayout, so a return to the old slot is treated as a new aim even though
            // targetPointIndex is unchanged.
            ReOrderSimulation();
            return;
        }
        // Movement within one slot ends here, which avoids marking the cards and raising the
        // events again for each pointer move.
        if (row == targetLayout && slot == targetPointIndex) return;
        if (targetingType == TargetingTypes.Target) AimAt(i, row, slot);
        else if (!PreviewPlacement(row, slot)) return;
        if (i != targetLayoutIndex)
        {
            targetLayoutIndex = i;
            Log.Info($"[Cursor] New layout => {i}");
        }
        targetPointIndex = slot;
    }

    /// <summary>Opens a gap in <paramref name="row"/> at <paramref name="slot"/>; false when the row has no free slot.</summary>
    private bool PreviewPlacement(TableLayout row, int slot)
    {
        // Checked before anything is moved, so a full row leaves the gap already open elsewhere
        // standing.
        if (row.FindAPlace() == -1) return false;
        // Takes the placeholder out of its old row first, so that it never stands in two places.
        ReOrderSimulation();
        if (row.Insert(dummyCard, slot, true))
        {
            row.Refresh(null, false, false);
            targetLayout = row;
            row.Interacted = true;
            EventCursorTarget.RaiseTriggered(true);
        }
        // True even if Insert refused; targetLayout is then null, and Done reports layout -1.
        return true;
    }

    private void Done()
    {
        // Worked out first, while the aim and the placeholder are still as the person sees them.
        var refusal = HasChoice ? null : RefusalReason();
        if (refusal is not null) OnRefused?.Invoke(refusal);
        if (targetLayout is null) targetLayoutIndex = -1;
        // The placeholder leaves before the feedback runs, so the callback does not find it in the
        // chosen slot.
        if (targetingType == TargetingTypes.Placement && targetLayout is not null) ThrowDummy(targetLayout);
        if (targetLayout is null && !isFromDeck) return;
        // Without a locked card, a move from the table keeps the cursor on, while one from the
        // deck goes on and reports layout -1.
        if (targetingType == TargetingTypes.Target && !fixedCursor)
        {
            targetLayoutIndex = -1;
            if (!isFromDeck)
            {
                Log.Info("[Cursor] Cursor needs a fixed target.");
                return;
            }
        }
        Log.Info($"[Cursor] Done with layout: {targetLayoutIndex}, point {targetPointIndex}");
        // Must precede DisableTargeting, which clears targetingFeedback.
        targetingFeedback?.Invoke(targetLayoutIndex, targetPointIndex);
        inputActions.OnSelect -= Done;
        inputActions.OnDragEnd -= Done;
        DisableTargeting();
        if (targetLayout is { } row) row.Interacted = false;
        RestoreFixedTarget();
    }

    /// <summary>Takes the placeholder back out of the targeted row and lets the row close up again.</summary>
    private void Restore()
    {
        if (targetLayout is { } row)
        {
            row.Interacted = false;
            if (targetingType == TargetingTypes.Placement)
            {
                EventCursorTarget.RaiseTriggered(false);
                ThrowDummy(row);
                row.ReOrder();
                row.Refresh(null, false, false);
            }
        }
        targetPointIndex = -1;
        targetLayoutIndex = -1;
        // RestoreFixedTarget raises the target-lost event itself, which is why only placement
        // raises it above.
        if (targetingType == TargetingTypes.Target) RestoreFixedTarget();
        else targetLayout = null;
    }

    private void ReOrderSimulation()
    {
        if (targetLayout is not { } row) return;
        if (targetingType == TargetingTypes.Placement) ThrowDummy(row);
        row.ReOrder();
        targetLayout = null;
    }

    private void ThrowDummy(TableLayout row) => row.Remove(dummyCard, false);

    private bool IsLayoutValidTarget(TableLayout row)
    {
        // Counting to validLayoutCount makes every row invalid once the cursor is off, though the
        // array is still held.
        for (var i = 0; i < validLayoutCount; i++)
        {
            if (validLayouts[i] == row) return true;
        }
        return false;
    }

    /// <summary>Draws the arc from the start to <paramref name="endPosition"/>, or to the locked target.</summary>
    private void Set(Vector3 endPosition)
    {
        if (noVisual)
        {
            if (lineRenderer.PointCount != 0) lineRenderer.PointCount = 0;
            return;
        }
        int n = lineRendererThickness;
        if (lineRenderer.PointCount != n) lineRenderer.PointCount = n;
        var end = fixedCursor ? fixedCursorPoint : endPosition;
        points[0] = startingPosition;
        points[n - 1] = end;
        var distance = Vector3.Distance(startingPosition, end);
        // Start and end can coincide; dividing by a zero distance would put NaN into the points.
        var direction = distance > 0f ? (end - startingPosition) / distance : Vector3.Zero;
        // Lays out a straight line in n - 1 equal steps: 5 points over distance 8 lie 2 apart.
        // Each point builds on the one before, so heights wait for the next loop; added here they
        // would pile up.
        for (var i = 1; i < n - 1; i++) points[i] = points[i - 1] + direction * (distance / (n - 1));
        for (var i = 0; i < n; i++) points[i].Y += heightCurve.Evaluate(i / (float)(n - 1));
        lineRenderer.SetPositions(points);
        apex.Position = points[n - 1];
        // The last segment, curve included, gives the heading, so n must be at least 2.
        apex.Rotation = ArcLine.Facing(points[n - 1] - points[n - 2]);
    }
}
