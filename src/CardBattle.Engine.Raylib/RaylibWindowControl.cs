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

    /// <summary>Resizes the window when it is not fullscreen and the size differs.</summary>
    public static void SetSize(int width, int height)
    {
        if (!RL.IsWindowReady() || IsFullscreen) return;
        if (RL.GetScreenWidth() == width && RL.GetScreenHeight() == height) return;
        RL.SetWindowSize(width, height);
    }
}
