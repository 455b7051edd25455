using CardBattle.Engine.Scene;

namespace CardBattle.Game.Ui.Menus;

/// <summary>Shows an entry of a screen only while <see cref="Condition"/> holds, asked each time the screen opens.</summary>
public sealed class ShownWhen : Component
{
    public required StackedEntries Stack { get; init; }
    public required NavigationMember Entry { get; init; }
    public required Func<bool> Condition { get; init; }

    protected override void OnEnable() => Stack.SetShown(Entry, Condition());
}
