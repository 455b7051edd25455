using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The two choices after a match, Rematch and Back to menu, as a small block that can sit in any game-over panel:
/// <see cref="Build"/> places them under a parent and adds them to that panel's menu screen.
/// </summary>
public sealed class GameOverButtons : Component
{
    public MenuEntry Rematch { get; private set; } = null!;
    public MenuEntry BackToMenu { get; private set; } = null!;

    public static GameOverButtons Build(World world, Node parent, MenuScreen screen, IMenuCommands commands, Vector2 anchor, Vector2 position)
    {
        var block = MenuStyle.Rect(world, "Game over buttons", parent, anchor, position, new Vector2(760f, 90f));
        var buttons = block.AddComponent<GameOverButtons>();
        buttons.Rematch = screen.Add(MenuEntry.Build(world, block, "Rematch", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(360f, 86f)));
        buttons.Rematch.Note = "Another match against the same opponent";
        buttons.Rematch.Chosen += commands.ReMatch;
        buttons.BackToMenu = screen.Add(MenuEntry.Build(world, block, "Back to menu", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(360f, 86f)));
        buttons.BackToMenu.Note = "Leave to the main menu";
        buttons.BackToMenu.Chosen += commands.LeaveGame;
        return buttons;
    }
}
