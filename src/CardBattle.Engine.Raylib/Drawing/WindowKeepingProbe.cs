using Raylib_cs;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// Finds out whether the window's back buffer still holds the last frame after it was shown. OpenGL leaves that
/// undefined, but some renderers keep it (Mesa's software renderer copies the back buffer to the window and leaves it
/// as it was); there a frame can be drawn straight into the window where it changed, with no copy of its own. The
/// first frames end with a marker in their top left pixel, and the next frame, before it draws anything, reads that
/// pixel back: two markers found in a row, the window keeps its frames. Until then, and wherever one is missing,
/// frames are drawn whole or from a kept copy.
/// </summary>
internal sealed class WindowKeepingProbe
{
    // Colours no frame is likely to leave in its corner, one per probing frame.
    private static readonly Color[] Markers = [new(3, 141, 59, 255), new(211, 7, 173, 255)];

    private int found;
    private bool gaveUp;

    /// <summary>Still finding out: frames are drawn whole into the window meanwhile.</summary>
    public bool Probing => !gaveUp && found < Markers.Length;

    /// <summary>Known to keep its frames: draw into the window, only where the frame changed.</summary>
    public bool WindowKeepsFrames => !gaveUp && found == Markers.Length;

    /// <summary>
    /// Reads the marker the last frame left; call at the start of a frame, before anything is drawn into the window.
    /// True when this settled the question.
    /// </summary>
    public bool Check(int height, bool markerLeft)
    {
        if (!Probing || !markerLeft) return false;
        var expected = Markers[found];
        var pixel = OpenGl.ReadPixel(0, height - 1);
        // Read as bytes R, G, B, A in memory order.
        var wanted = (uint)(expected.R | expected.G << 8 | expected.B << 16 | expected.A << 24);
        if (pixel == wanted) found++;
        else gaveUp = true;
        return !Probing;
    }

    /// <summary>Leaves the next marker in the top left pixel; call last before the frame is shown, after any screenshot.</summary>
    public void Mark(int height, GpuBatch batch)
    {
        if (!Probing) return;
        batch.Flush();
        var marker = Markers[found];
        Scissor.To(new PixelRect(0, 0, 1, 1), height);
        Rlgl.ClearColor(marker.R, marker.G, marker.B, marker.A);
        Rlgl.ClearScreenBuffers();
        Scissor.Off();
    }
}
