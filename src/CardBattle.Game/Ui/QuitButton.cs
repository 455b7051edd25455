using CardBattle.Engine.Scene;

namespace CardBattle.Game.Ui;

/// <summary>Ends the application; bound to a button.</summary>
public sealed class QuitButton : Component
{
    public void Quit() => World.RequestQuit();
}
