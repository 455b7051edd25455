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

    /// <summary>Resizes the window when it is not fullscreen and the size differs, and centres it on its monitor.</summary>
    public static void SetSize(int width, int height)
    {
        if (!RL.IsWindowReady() || IsFullscreen) return;
        if (RL.GetScreenWidth() == width && RL.GetScreenHeight() == height) return;
        RL.SetWindowSize(width, height);
        var monitor = RL.GetCurrentMonitor();
        var origin = RL.GetMonitorPosition(monitor);
        var x = (int)origin.X + Math.Max(0, (RL.GetMonitorWidth(monitor) - width) / 2);
        var y = (int)origin.Y + Math.Max(0, (RL.GetMonitorHeight(monitor) - height) / 2);
        RL.SetWindowPosition(x, y);
        Log.Info($"[Window] Resized to {width}x{height}, centred at {x},{y} on a {RL.GetMonitorWidth(monitor)}x{RL.GetMonitorHeight(monitor)} screen");
    }
}
