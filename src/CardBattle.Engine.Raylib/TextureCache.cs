using CardBattle.Engine.Content;
using CardBattle.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// GPU copies of pictures, kept in <see cref="Picture.BackendHandle"/>: uploaded on first use and again whenever the
/// picture's <see cref="Picture.Version"/> changes, and freed once the picture is gone (a reload replaced it). Mipmapped
/// so cards far from the camera stay smooth.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly BackendCopies<Texture2D> uploaded = new();

    /// <summary>Pictures uploaded so far, first uploads and changed pictures alike.</summary>
    public int Uploads { get; private set; }

    /// <summary>Textures held now.</summary>
    public int Held => uploaded.Count;

    /// <summary>
    /// Raylib's built-in white pixel, so a quad without a usable picture shows its plain tint. It
    /// is not in the uploaded list, so Dispose leaves it alone.
    /// </summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    public Texture2D Get(Picture? picture)
    {
        // Four bytes a pixel: a 2 by 2 picture needs at least 16, or the upload would read past
        // the array.
        if (picture is null || picture.Width <= 0 || picture.Height <= 0 || picture.Pixels.Length < picture.Width * picture.Height * 4)
            return White;
        if (picture.BackendHandle is UploadedPicture current)
        {
            if (current.Version != picture.Version)
            {
                // A local copy, since mipmap generation writes the new level count through a
                // pointer; it is stored back below.
                var texture = current.Texture;
                fixed (byte* pixels = picture.Pixels) RL.UpdateTexture(texture, pixels);
                RL.GenTextureMipmaps(&texture);
                Uploads++;
                current.Texture = texture;
                current.Version = picture.Version;
            }
            return current.Texture;
        }
        var created = Upload(picture);
        picture.BackendHandle = new UploadedPicture(created, picture.Version);
        return created;
    }

    /// <summary>
    /// Frees the textures of pictures nothing can draw any more; answers how many. Call between frames: a texture id
    /// freed here may come back for another picture, so whatever was keyed by the old ids must be forgotten then.
    /// </summary>
    public int ReleaseUnused() => uploaded.ReleaseUnreachable(static texture =>
    {
        RL.UnloadTexture(texture);
        return true;
    });

    public void Dispose()
    {
        foreach (var texture in uploaded.All) RL.UnloadTexture(texture);
        uploaded.Clear();
    }

    private Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        fixed (byte* pixels = picture.Pixels)
        {
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        RL.GenTextureMipmaps(&texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        uploaded.Add(picture, texture);
        Uploads++;
        return texture;
    }

    private sealed class UploadedPicture(Texture2D texture, int version)
    {
        public Texture2D Texture { get; set; } = texture;
        public int Version { get; set; } = version;
    }
}
