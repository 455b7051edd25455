namespace CardBattle.Game.Ui.Settings;

/// <summary>What only the host can change: the window and how fast the game's time runs. Headless runs have none.</summary>
public interface IWindowSettings
{
    void Apply(MenuSettings settings);
}
