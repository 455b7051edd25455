using System.Runtime.InteropServices;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Copies between framebuffers with glBlitFramebuffer, through raylib's own entry points: Raylib-cs declares
/// rlBlitFramebuffer without its arguments, so it is declared here as raylib exports it.
/// </summary>
internal static partial class Framebuffers
{
    public const uint Window = 0;
    private const uint Read = 0x8CA8;
    private const uint Draw = 0x8CA9;
    private const uint Both = 0x8D40;
    private const int ColorBit = 0x4000;

    /// <summary>
    /// Copies <paramref name="area"/> (whole window pixels, measured from the top left) of framebuffer
    /// <paramref name="from"/> into the same place of <paramref name="to"/>, which stays bound afterwards. The copy
    /// obeys the scissor test like any other write.
    /// </summary>
    public static void Copy(uint from, uint to, PixelRect area, int height)
    {
        if (area.IsEmpty) return;
        rlBindFramebuffer(Read, from);
        rlBindFramebuffer(Draw, to);
        // OpenGL counts rows from the bottom; both framebuffers are the window's height.
        var bottom = height - area.Bottom;
        rlBlitFramebuffer(area.X, bottom, area.Right, bottom + area.Height, area.X, bottom, area.Right, bottom + area.Height, ColorBit);
        rlBindFramebuffer(Both, to);
    }

    // raylib passes the four corners straight to glBlitFramebuffer, with nearest filtering.
    [LibraryImport("raylib")]
    private static partial void rlBlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);

    [LibraryImport("raylib")]
    private static partial void rlBindFramebuffer(uint target, uint framebuffer);
}
