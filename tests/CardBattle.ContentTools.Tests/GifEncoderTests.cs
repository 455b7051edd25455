/*
 * Checks the GIF encoder by decoding its output with StbImageSharp and comparing pixels and
 * delays, and by reading a few bytes of the file directly. The tests share one 256-colour palette;
 * Filled makes the index data, Expected turns indices into the RGBA that the decoder should
 * return, and Decode collects the frames.
 */
using CardBattle.ContentTools.Gif;
using StbImageSharp;

namespace CardBattle.ContentTools.Tests;

public class GifEncoderTests
{
    private static readonly byte[] Palette = BuildPalette();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 5)]
    [InlineData(200, 160)]
    public void Frames_decode_to_the_same_colours_and_delays(int width, int height)
    {
        // Seeded from the size, so a failing case repeats with the same pixels; 7 by 5 gives seed
        // 222.
        var random = new Random(width * 31 + height);
        // One flat frame, one of noise and one with runs of 97 equal pixels give the compressor
        // very different input, and the three delays differ so that swapped frames show.
        var frames = new List<GifFrame>
        {
            new(Filled(width * height, _ => 3), 5),
            new(Filled(width * height, i => (byte)random.Next(256)), 12),
            new(Filled(width * height, i => (byte)(i / 97 % 4)), 100),
        };

        var decoded = Decode(GifEncoder.Encode(width, height, Palette, frames));

        Assert.Equal(frames.Count, decoded.Count);
        for (var f = 0; f < frames.Count; f++)
        {
            // GIF delays are hundredths of a second and the decoder reports milliseconds, so 5
            // becomes 50.
            Assert.Equal(frames[f].DelayCentiseconds * 10, decoded[f].DelayInMs);
            Assert.Equal(width, decoded[f].Width);
            Assert.Equal(height, decoded[f].Height);
            Assert.Equal(Expected(frames[f].Indices), decoded[f].Data);
        }
    }

    [Fact]
    public void A_frame_long_enough_to_fill_the_code_table_many_times_survives()
    {
        const int size = 512;
        var random = new Random(7);
        // Noise hardly compresses, so 262144 pixels overrun the 4096 codes of GIF's LZW table
        // again and again, forcing the encoder to restart it.
        var indices = Filled(size * size, _ => (byte)random.Next(256));
        var decoded = Decode(GifEncoder.Encode(size, size, Palette, [new GifFrame(indices, 4)]));
        Assert.Equal(Expected(indices), Assert.Single(decoded).Data);
    }

    [Fact]
    public void The_animation_asks_to_loop_forever()
    {
        var bytes = GifEncoder.Encode(2, 2, Palette, [new GifFrame(new byte[4], 6)]);
        // ASCII decoding yields one character per byte, also for bytes above 127, so a position in
        // the text is the same position in the array.
        var text = System.Text.Encoding.ASCII.GetString(bytes);
        var at = text.IndexOf("NETSCAPE2.0", StringComparison.Ordinal);
        Assert.True(at > 0);
        // Skips the 11 characters of the name. What follows is a block of length 3, the id 1, a
        // two-byte repeat count of 0 meaning forever, and the terminator 0.
        Assert.Equal([3, 1, 0, 0, 0], bytes[(at + 11)..(at + 16)]);
        Assert.Equal("GIF89a", text[..6]);
        Assert.Equal(0x3B, bytes[^1]);
    }

    [Fact]
    public void An_index_outside_the_palette_is_refused()
    {
        // Four colours of three bytes each, so 3 is the last valid index and the 4 below is the
        // first one outside. Assert.Throws wants exactly ArgumentException, not a type derived
        // from it.
        var small = Palette[..(4 * 3)];
        Assert.Throws<ArgumentException>(() => GifEncoder.Encode(2, 1, small, [new GifFrame([0, 4], 6)]));
    }

    internal static List<AnimatedFrameResult> Decode(byte[] gif)
    {
        using var stream = new MemoryStream(gif);
        // ToList must run before the stream is disposed, and each frame's data is copied because
        // the decoder reuses its buffer.
        return ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha)
            .Select(f => new AnimatedFrameResult { Width = f.Width, Height = f.Height, DelayInMs = f.DelayInMs, Data = [.. f.Data] })
            .ToList();
    }

    private static byte[] Expected(byte[] indices)
    {
        var rgba = new byte[indices.Length * 4];
        for (var i = 0; i < indices.Length; i++)
        {
            rgba[i * 4] = Palette[indices[i] * 3];
            rgba[i * 4 + 1] = Palette[indices[i] * 3 + 1];
            rgba[i * 4 + 2] = Palette[indices[i] * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// <summary>
    /// The callback runs once per index in ascending order, which keeps the seeded random fills
    /// repeatable.
    /// </summary>
    private static byte[] Filled(int count, Func<int, byte> value)
    {
        var result = new byte[count];
        for (var i = 0; i < count; i++) result[i] = value(i);
        return result;
    }

    /// <summary>
    /// Red equals the index, so no two entries match and a wrong index shows as a wrong colour.
    /// Entry 10 is (10, 245, 114), as 370 wraps to 114 in a byte.
    /// </summary>
    private static byte[] BuildPalette()
    {
        var palette = new byte[256 * 3];
        for (var i = 0; i < 256; i++)
        {
            palette[i * 3] = (byte)i;
            palette[i * 3 + 1] = (byte)(255 - i);
            palette[i * 3 + 2] = (byte)(i * 37);
        }
        return palette;
    }
}
