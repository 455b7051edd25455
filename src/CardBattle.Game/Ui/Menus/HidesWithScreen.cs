using CardBattle.Engine.Scene;

namespace CardBattle.Game.Ui.Menus;

/// <summary>Hides another node whenever this screen closes: a panel the screen borrows goes away with it.</summary>
public sealed class HidesWithScreen : Component
{
    public Node? Target;

    protected override void OnDisable() => Target?.SetActive(false);
}
