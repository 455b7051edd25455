using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>
/// A font atlas's glyphs grown by a couple of pixels: drawn in dark under the text, it outlines every glyph with one
/// quad instead of eight offset copies. The growth stays inside the padding raylib leaves around each glyph.
/// </summary>
internal static unsafe class OutlineAtlas
{
    public const float Radius = 2f;

    public static Texture2D Make(Texture2D glyphs)
    {
        var image = RL.LoadImageFromTexture(glyphs);
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var width = image.Width;
        var height = image.Height;
        var pixels = (byte*)image.Data;
        var alpha = new byte[width * height];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = pixels[i * 4 + 3];
        Grow(alpha, width, height, pixels);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.GenTextureMipmaps(ref texture);
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        return texture;
    }

    /// <summary>Each pixel takes the strongest alpha within <see cref="Radius"/>, fading over the last pixel; colour white.</summary>
    private static void Grow(byte[] alpha, int width, int height, byte* target)
    {
        var reach = (int)MathF.Ceiling(Radius);
        Span<float> weights = stackalloc float[(2 * reach + 1) * (2 * reach + 1)];
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
                weights[(dy + reach) * (2 * reach + 1) + dx + reach] = Math.Clamp(Radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
        }
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var strongest = 0f;
                for (var dy = -reach; dy <= reach; dy++)
                {
                    var sy = y + dy;
                    if (sy < 0 || sy >= height) continue;
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        var sx = x + dx;
                        if (sx < 0 || sx >= width) continue;
                        var value = alpha[sy * width + sx] * weights[(dy + reach) * (2 * reach + 1) + dx + reach];
                        if (value > strongest) strongest = value;
                    }
                }
                var pixel = target + (y * width + x) * 4;
                pixel[0] = pixel[1] = pixel[2] = 255;
                pixel[3] = (byte)MathF.Min(255f, strongest + 0.5f);
            }
        }
    }
}
