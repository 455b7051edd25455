using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// What the window shows under everything else, drawn into a texture of the window's size and shown from there
/// until what it was drawn from changes, and then drawn again only where it changed. The table and the lanes under
/// the cards cover most of the window and change only when a lane lights up, so most frames copy them from here
/// instead of shading them again.
/// </summary>
internal sealed class Backdrop : IDisposable
{
    private RenderTexture2D target;

    /// <summary>Backdrops drawn so far (each counted once, however many regions of it were drawn).</summary>
    public int Draws { get; private set; }

    /// <summary>False when the backdrop must be drawn whole: none yet, or one of another size.</summary>
    public bool Fits(int width, int height) => target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height;

    /// <summary>
    /// Clears each of <paramref name="regions"/> to <paramref name="clearColor"/> and lets <paramref name="draw"/> draw
    /// into it, the scissor set to it; a backdrop that does not fit the window is made anew first. Call before the
    /// frame's drawing begins.
    /// </summary>
    public void Refresh(int width, int height, Color clearColor, List<PixelRect> regions, GpuBatch batch, Action<PixelRect> draw)
    {
        if (regions.Count == 0) return;
        if (!Fits(width, height))
        {
            if (target.Id != 0) RL.UnloadRenderTexture(target);
            target = RL.LoadRenderTexture(width, height);
        }
        batch.Flush();
        RL.BeginTextureMode(target);
        foreach (var region in regions)
        {
            Scissor.To(region, height);
            RL.ClearBackground(clearColor);
            draw(region);
            batch.Flush();
        }
        Scissor.Off();
        RL.EndTextureMode();
        Draws++;
    }

    /// <summary>
    /// Copies the backdrop within <paramref name="area"/> into the same pixels of <paramref name="framebuffer"/>;
    /// outside the backdrop's quads it holds the clear colour only, which the frame was cleared to anyway.
    /// </summary>
    public void Show(GpuBatch batch, PixelRect area, uint framebuffer, int height)
    {
        if (target.Id == 0 || area.IsEmpty) return;
        batch.Flush();
        Framebuffers.Copy(target.Id, framebuffer, area, height);
    }

    /// <summary>Forgets the backdrop, so a frame with nothing in it draws none.</summary>
    public void Clear()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose() => Clear();
}
