namespace CardBattle.Game.Ui.Settings;

/// <summary>What only the host can change: the window and how fast the game's time runs. Headless runs have none.</summary>
public interface IWindowSettings
{
    void Apply(MenuSettings settings);

    /// <summary>The size of the screen the window is on; none when it is not known.</summary>
    (int Width, int Height)? Screen { get; }

    /// <summary>The window's size now (which <c>--size</c> or a fullscreen switch may have made differ from the stored one); none when not known.</summary>
    (int Width, int Height)? InUse { get; }
}
