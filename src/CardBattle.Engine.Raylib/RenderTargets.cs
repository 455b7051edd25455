/*
 * Creates an off-screen framebuffer through Rlgl with a single RGBA8 texture attached, which
 * TextAtlas uses for its pages.
 */
using Raylib_cs;

namespace CardBattle.Engine.Raylib;

/// <summary>Textures to draw into.</summary>
internal static unsafe class RenderTargets
{
    /// <summary>A colour-only target: bakes and text pictures need no depth.</summary>
    public static RenderTexture2D ColourOnly(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        // The null data pointer reserves storage without filling it, so callers must clear or draw
        // a region before reading it.
        var texture = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        // This binds the default framebuffer, not whichever one was bound before.
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }
}
