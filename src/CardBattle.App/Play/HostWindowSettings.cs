using CardBattle.Engine.Raylib;
using CardBattle.Game.Ui.Settings;

namespace CardBattle.App.Play;

/// <summary>
/// Applies the window settings to the open window and the animation speed to the game's clock. Fullscreen and the
/// size are applied when they change (and once at the start), so F11 is not undone by another setting, and a size
/// given with <c>--size</c> holds until the person picks another.
/// </summary>
public sealed class HostWindowSettings(SpeedClock clock, bool sizeFromCommandLine) : IWindowSettings
{
    private (int, int)? appliedSize;
    private bool? appliedFullscreen;

    public (int Width, int Height)? Screen => RaylibWindowControl.MonitorSize;

    public (int Width, int Height)? InUse => RaylibWindowControl.WindowSize;

    public void Apply(MenuSettings settings)
    {
        clock.Speed = settings.AnimationSpeed;
        if (appliedFullscreen != settings.Fullscreen) RaylibWindowControl.SetFullscreen(settings.Fullscreen);
        appliedFullscreen = settings.Fullscreen;
        var size = (settings.WindowWidth, settings.WindowHeight);
        var unchanged = appliedSize is null ? sizeFromCommandLine : appliedSize == size;
        appliedSize = size;
        if (!unchanged && !RaylibWindowControl.IsFullscreen) RaylibWindowControl.SetSize(size.WindowWidth, size.WindowHeight);
    }
}
