using CardBattle.Game.Layouts;

namespace CardBattle.Game.Input;

/// <summary>
/// Connects the local player's hand and the table rows to the input hub. Their handlers do nothing while the layout
/// component is switched off, so connecting them once for the scene's life is the same as connecting them whenever
/// they are switched on.
/// </summary>
public static class LayoutInput
{
    public static void Bind(InputActions actions, DeckLayout hand, IEnumerable<TableLayout> rows)
    {
        actions.OnGamepadDirectionUpdate += hand.GamePadDirectionUpdate;
        actions.OnMousePositionUpdate += hand.MousePositionUpdate;
        actions.OnSelectUp += hand.Select;
        actions.OnDragStarted += hand.Select;
        foreach (var row in rows) actions.OnMousePositionUpdate += row.MousePositionUpdate;
    }
}
