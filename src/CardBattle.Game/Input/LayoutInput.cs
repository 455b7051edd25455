using CardBattle.Game.Layouts;

namespace CardBattle.Game.Input;

/// <summary>
/// Connects the person's hand and the table rows to the input hub. Their handlers do nothing while the layout
/// component is switched off, so connecting them once for the scene's life is the same as connecting them whenever
/// they are switched on.
/// </summary>
public static class LayoutInput
{
    /// <summary>The rows highlight the card under the pointer on every board.</summary>
    public static void BindRows(InputActions actions, IEnumerable<TableLayout> rows)
    {
        foreach (var row in rows) actions.OnMousePositionUpdate += row.MousePositionUpdate;
    }

    /// <summary>
    /// Pointing, stepping and selecting in a hand; only a person's hand listens, never the computer's. The stick
    /// steps through the hand only while <paramref name="inMatch"/> holds: between matches it drives the menus, and
    /// the hand, empty then, would report every frame that it has no card to step to.
    /// </summary>
    public static void BindHand(InputActions actions, DeckLayout hand, Func<bool> inMatch)
    {
        actions.OnGamepadDirectionUpdate += direction =>
        {
            if (inMatch()) hand.GamePadDirectionUpdate(direction);
        };
        actions.OnDirectionStep += direction =>
        {
            if (inMatch()) hand.GamePadDirectionUpdate(direction);
        };
        actions.OnMousePositionUpdate += hand.MousePositionUpdate;
        actions.OnSelectUp += hand.Select;
        actions.OnDragStarted += hand.Select;
    }
}
