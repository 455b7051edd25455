using System.Numerics;
using CardBattle.Engine.Ui;
using CardBattle.Game.Cards;
using CardBattle.Game.Events;

namespace CardBattle.Game.Layouts;

/// <summary>
/// The row's highlight: the card under the pointer while the row component is enabled, the card under the aiming
/// cursor while the cursor is on. The cursor relay switches between the two.
/// </summary>
public sealed partial class TableLayout
{
    private ICursorPointSource? cursor;
    private Action<Vector3>? cursorPointHandler;

    /// <summary>The card of this row that is highlighted now.</summary>
    public Card? CurrentInteracted;

    /// <summary>The pointer (or, while aiming, the cursor's point) is over the row's box, on a card or not; the row's lane lights up.</summary>
    public bool Highlighted { get; private set; }

    /// <summary>The targeting cursor whose aimed point the row follows while aiming.</summary>
    public void SetCursor(ICursorPointSource? targetingCursor)
    {
        if (cursor is not null && cursorPointHandler is not null) cursor.OnPositionUpdate -= cursorPointHandler;
        cursor = targetingCursor;
    }

    public override void StopInteraction() => Interact(null);

    /// <summary>
    /// Pointer hover at a screen position (pixels, origin top left), for the input layer. Ignored while the row
    /// component is disabled, which it is while the cursor aims.
    /// </summary>
    public void MousePositionUpdate(Vector2 screenPosition)
    {
        if (!IsActiveAndEnabled) return;
        // A menu panel over the board takes the pointer: the row behind it does not light.
        var entry = default(Vector3);
        Highlighted = !UiSystem.IsPointerOverUi(World, screenPosition) && TryPointOntoFootprint(screenPosition, out entry);
        Interact(Highlighted ? cards[FindIndexOnLayoutByPosition(entry)] : null);
    }

    protected override void Start() => EventCursor.Triggered += CursorTriggered;

    protected override void OnDestroy()
    {
        EventCursor.Triggered -= CursorTriggered;
        SetCursor(null);
    }

    private void CursorTriggered(bool isEnabled, Vector3 startingPosition, bool isCancellationPossible)
    {
        Enabled = !isEnabled;
        if (cursor is not null)
        {
            cursorPointHandler ??= CursorPoint;
            // Removed first so that two reports of an enabled cursor in a row still leave one subscription.
            cursor.OnPositionUpdate -= cursorPointHandler;
            if (isEnabled) cursor.OnPositionUpdate += cursorPointHandler;
        }
        Highlighted = false;
        if (!isEnabled) Interact(null);
    }

    private void CursorPoint(Vector3 position)
    {
        Highlighted = bounds.Contains(position);
        if (!Highlighted)
        {
            Interact(null);
            return;
        }
        var index = FindIndexOnLayoutByPosition(position);
        if (index >= 0 && index < capacity) Interact(cards[index]);
    }

    private void Interact(Card? card)
    {
        if (card == CurrentInteracted) return;
        if (CurrentInteracted is { } previous)
        {
            previous.Interested(false, true);
            CurrentInteracted = null;
        }
        if (card is null) return;
        CurrentInteracted = card;
        card.Interested(true, true);
    }
}
