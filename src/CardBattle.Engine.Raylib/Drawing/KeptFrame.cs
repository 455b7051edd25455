using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>
/// The last frame, kept in a texture of the window's size, so that the next is drawn only where it differs and then
/// copied whole into the window (a window's back buffer holds nothing defined after it was shown).
/// </summary>
internal sealed class KeptFrame : IDisposable
{
    private RenderTexture2D target;

    public uint Framebuffer => target.Id;

    /// <summary>Makes the kept frame <paramref name="width"/> x <paramref name="height"/>; true when it was made anew and holds nothing yet.</summary>
    public bool Fit(int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return false;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = RL.LoadRenderTexture(width, height);
        return true;
    }

    /// <summary>Draws into the kept frame from here to <see cref="End"/>.</summary>
    public void Begin() => RL.BeginTextureMode(target);

    public void End() => RL.EndTextureMode();

    /// <summary>Copies the kept frame into the window's back buffer; the scissor test must be off.</summary>
    public void Present() => Framebuffers.Copy(target.Id, Framebuffers.Window, new PixelRect(0, 0, target.Texture.Width, target.Texture.Height), target.Texture.Height);

    public void Dispose()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }
}
