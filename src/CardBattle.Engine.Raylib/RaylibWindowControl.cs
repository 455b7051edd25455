using CardBattle.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>Changes the open window from the game: fullscreen (borderless, as F11 does) and its size.</summary>
public static class RaylibWindowControl
{
    public static bool IsFullscreen => RL.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    /// <summary>The size of the monitor the window is on; none before the window is open or when it reports none.</summary>
    public static (int Width, int Height)? MonitorSize
    {
        get
        {
            if (!RL.IsWindowReady()) return null;
            var monitor = RL.GetCurrentMonitor();
            var size = (RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            return size.Item1 > 0 && size.Item2 > 0 ? size : null;
        }
    }

    /// <summary>The window's size now; none before it is open.</summary>
    public static (int Width, int Height)? WindowSize => RL.IsWindowReady() ? (RL.GetScreenWidth(), RL.GetScreenHeight()) : null;

    public static void SetFullscreen(bool fullscreen)
    {
        if (!RL.IsWindowReady() || fullscreen == IsFullscreen) return;
        RL.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Resizes the window when it is not fullscreen and the size differs, to at most the screen's size (a window
    /// larger than the screen shows only part of the board and draws every frame many times over), and centres it
    /// on its monitor.
    /// </summary>
    public static void SetSize(int width, int height)
    {
        if (!RL.IsWindowReady() || IsFullscreen) return;
        var monitor = RL.GetCurrentMonitor();
        var (fittedWidth, fittedHeight) = FitToScreen(width, height, RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
        if ((fittedWidth, fittedHeight) != (width, height))
            Log.Info($"[Window] {width}x{height} is larger than the screen; the window is {fittedWidth}x{fittedHeight}");
        if (RL.GetScreenWidth() == fittedWidth && RL.GetScreenHeight() == fittedHeight) return;
        RL.SetWindowSize(fittedWidth, fittedHeight);
        var origin = RL.GetMonitorPosition(monitor);
        var x = (int)origin.X + Math.Max(0, (RL.GetMonitorWidth(monitor) - fittedWidth) / 2);
        var y = (int)origin.Y + Math.Max(0, (RL.GetMonitorHeight(monitor) - fittedHeight) / 2);
        RL.SetWindowPosition(x, y);
        Log.Info($"[Window] Resized to {fittedWidth}x{fittedHeight}, centred at {x},{y} on a {RL.GetMonitorWidth(monitor)}x{RL.GetMonitorHeight(monitor)} screen");
    }

    /// <summary>The size cut to the screen's on each side; a screen of unknown size (0) cuts nothing.</summary>
    public static (int Width, int Height) FitToScreen(int width, int height, int screenWidth, int screenHeight) =>
        (screenWidth > 0 ? Math.Min(width, screenWidth) : width, screenHeight > 0 ? Math.Min(height, screenHeight) : height);
}
