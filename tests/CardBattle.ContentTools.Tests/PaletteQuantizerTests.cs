/*
 * Checks the reduction of RGBA frames to one shared palette plus an index array per frame. Rgba
 * builds frames from colour triples, the quantizer runs, and Expand looks the indices up again so
 * that the result can be compared with the input byte by byte.
 */
using CardBattle.ContentTools.Gif;

namespace CardBattle.ContentTools.Tests;

public class PaletteQuantizerTests
{
    [Fact]
    public void Frames_with_few_colours_keep_them_exactly()
    {
        // The two frames hold four different colours between them, with (200, 100, 0) in both, so
        // a palette of exactly four entries proves that it is shared and free of duplicates.
        var first = Rgba((10, 20, 30), (200, 100, 0), (10, 20, 30));
        var second = Rgba((0, 0, 0), (200, 100, 0), (255, 255, 255));

        var result = PaletteQuantizer.Quantize([first, second]);

        Assert.Equal(4, result.Palette.Length / 3);
        Assert.Equal(first, Expand(result.Palette, result.Indices[0]));
        Assert.Equal(second, Expand(result.Palette, result.Indices[1]));
    }

    [Fact]
    public void Many_colours_map_each_pixel_to_a_close_palette_entry()
    {
        var frames = new List<byte[]>();
        for (var f = 0; f < 4; f++)
        {
            var pixels = new List<(int, int, int)>();
            // Red and green follow the column and row, so each frame alone has 4096 different
            // colours, far beyond 256 entries. Blue peaks at 186 in the last frame, so no channel
            // wraps.
            for (var i = 0; i < 64 * 64; i++) pixels.Add((i % 64 * 4, i / 64 * 4, f * 60 + i % 7));
            frames.Add(Rgba([.. pixels]));
        }

        var result = PaletteQuantizer.Quantize(frames);

        Assert.True(result.Palette.Length / 3 <= 256);
        for (var f = 0; f < frames.Count; f++)
        {
            var mapped = Expand(result.Palette, result.Indices[f]);
            var worst = 0;
            // Tracks the largest error in a single channel, not a distance over the whole colour;
            // alpha is 255 on both sides and adds nothing.
            for (var i = 0; i < mapped.Length; i++) worst = Math.Max(worst, Math.Abs(mapped[i] - frames[f][i]));
            Assert.InRange(worst, 0, 40);
        }
    }

    /// <summary>
    /// The casts do not check range, so callers must keep channels within 0 to 255.
    /// </summary>
    private static byte[] Rgba(params (int R, int G, int B)[] pixels)
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = (byte)pixels[i].R;
            bytes[i * 4 + 1] = (byte)pixels[i].G;
            bytes[i * 4 + 2] = (byte)pixels[i].B;
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    private static byte[] Expand(byte[] palette, byte[] indices)
    {
        var bytes = new byte[indices.Length * 4];
        for (var i = 0; i < indices.Length; i++)
        {
            bytes[i * 4] = palette[indices[i] * 3];
            bytes[i * 4 + 1] = palette[indices[i] * 3 + 1];
            bytes[i * 4 + 2] = palette[indices[i] * 3 + 2];
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }
}
