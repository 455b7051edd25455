using CardBattle.Engine.Raylib;
using CardBattle.Game.Ui.Settings;

namespace CardBattle.App.Play;

/// <summary>
/// Applies the window settings to the open window and the animation speed to the game's clock. The window is
/// resized only when the stored size changes, and a size given with <c>--size</c> holds until the person picks another.
/// </summary>
public sealed class HostWindowSettings(SpeedClock clock, bool sizeFromCommandLine) : IWindowSettings
{
    private (int, int)? appliedSize;

    public void Apply(MenuSettings settings)
    {
        clock.Speed = settings.AnimationSpeed;
        RaylibWindowControl.SetFullscreen(settings.Fullscreen);
        var size = (settings.WindowWidth, settings.WindowHeight);
        var unchanged = appliedSize is null ? sizeFromCommandLine : appliedSize == size;
        appliedSize = size;
        if (!unchanged && !settings.Fullscreen) RaylibWindowControl.SetSize(size.WindowWidth, size.WindowHeight);
    }
}
