using Raylib_cs;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>The scissor test in window pixels from the top left; flush the batch before changing it, since it applies to whatever is drawn next.</summary>
internal static class Scissor
{
    public static void To(PixelRect area, int framebufferHeight)
    {
        Rlgl.EnableScissorTest();
        // OpenGL counts rows from the bottom.
        Rlgl.Scissor(area.X, framebufferHeight - area.Bottom, area.Width, area.Height);
    }

    public static void Off() => Rlgl.DisableScissorTest();
}
