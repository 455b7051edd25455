using CardBattle.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>Changes the open window from the game: fullscreen (borderless, as F11 does) and its size.</summary>
public static class RaylibWindowControl
{
    public static bool IsFullscreen => RL.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    public static void SetFullscreen(bool fullscreen)
    {
        if (!RL.IsWindowReady() || fullscreen == IsFullscreen) return;
        RL.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Resizes the window when it is not fullscreen and the size differs, to at most the screen's size: a window
    /// larger than the screen shows only part of the board and draws every frame many times over.
    /// </summary>
    public static void SetSize(int width, int height)
    {
        if (!RL.IsWindowReady() || IsFullscreen) return;
        var (fittedWidth, fittedHeight) = FitToScreen(width, height, RL.GetMonitorWidth(RL.GetCurrentMonitor()), RL.GetMonitorHeight(RL.GetCurrentMonitor()));
        if ((fittedWidth, fittedHeight) != (width, height))
            Log.Info($"[Window] {width}x{height} is larger than the screen; the window is {fittedWidth}x{fittedHeight}");
        if (RL.GetScreenWidth() == fittedWidth && RL.GetScreenHeight() == fittedHeight) return;
        RL.SetWindowSize(fittedWidth, fittedHeight);
    }

    /// <summary>The size cut to the screen's on each side; a screen of unknown size (0) cuts nothing.</summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight) =>
        (screenWidth > 0 ? Math.Min(width, screenWidth) : width, screenHeight > 0 ? Math.Min(height, screenHeight) : height);
}
