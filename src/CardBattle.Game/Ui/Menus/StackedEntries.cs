using System.Numerics;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// Entries stacked from the top of a panel at a fixed pitch, some shown only at times: every time the shown ones
/// change they close up, and the panel grows or shrinks with them, so a hidden entry leaves no gap.
/// </summary>
public sealed class StackedEntries(MenuScreen screen, UiRect panel, float top, float pitch, float below)
{
    private readonly List<NavigationMember> entries = [];

    public T Add<T>(T entry) where T : NavigationMember
    {
        entries.Add(screen.Add(entry));
        Stack();
        return entry;
    }

    public void SetShown(NavigationMember entry, bool shown)
    {
        screen.SetShown(entry, shown);
        Stack();
    }

    private void Stack()
    {
        var y = top;
        foreach (var entry in entries.Where(e => screen.Entries.Contains(e)))
        {
            var rect = entry.Node.GetComponent<UiRect>()!;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y += pitch;
        }
        panel.Size = new Vector2(panel.Size.X, y + below);
    }
}
