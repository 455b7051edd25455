/*
 * Checks the step from painted canvases to finished PNG and GIF bytes. Each test paints a canvas,
 * encodes it through PictureFiles, decodes the result with StbImageSharp and compares it with the
 * canvas's own RGBA bytes. Pictures whose colours fit a palette of 256 must come back exactly,
 * richer ones only closely. Decode is also used by the content generator tests.
 */
using System.Buffers.Binary;
using System.Numerics;
using CardBattle.ContentTools.Generation;
using CardBattle.ContentTools.Imaging;
using StbImageSharp;

namespace CardBattle.ContentTools.Tests;

public class PictureFilesTests
{
    /// <summary>A canvas whose pixel (x, y) has colour <c>colours[(x * 7 + y * 3) % colours.Length]</c>.</summary>
    private static Canvas Painted(int width, int height, Vector3[] colours)
    {
        var canvas = new Canvas(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) canvas[x, y] = colours[(x * 7 + y * 3) % colours.Length];
        }
        return canvas;
    }

    /// <summary>Colours a byte apart per channel at most, so a palette that drops or merges any of them shows.</summary>
    private static Vector3[] Distinct(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Vector3(i % 7 * 36, i / 7 % 7 * 36, i / 49 * 36 + i % 3) / 255f)];

    /// <summary>
    /// The sizes run from a single pixel to a large picture with 200 colours, still below the
    /// palette limit, so no loss is allowed in these cases.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(7, 5, 3)]
    [InlineData(256, 320, 200)]
    public void A_still_of_at_most_256_colours_is_an_8_bit_palette_png_that_keeps_them_exactly(int width, int height, int colours)
    {
        var canvas = Painted(width, height, Distinct(colours));

        var png = PictureFiles.Png(canvas);

        // IHDR: width, height, bit depth 8, colour type 3 (palette).
        Assert.Equal((width, height), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        // The header data starts at byte 16, after the 8-byte signature, the 4-byte length and the
        // 4-byte type. Two 4-byte sizes then put the bit depth at 24 and the colour type at 25.
        Assert.Equal((8, 3), (png[24], png[25]));
        Assert.Equal(canvas.ToRgba(), ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data);
    }

    [Fact]
    public void A_still_of_many_colours_maps_every_pixel_close_to_its_colour()
    {
        var canvas = new Canvas(128, 128);
        // Three smooth gradients, blue being the mean of red and green, give far more than 256
        // colours and force the encoder to approximate.
        canvas.Paint((centre, _) => new Vector3(centre.X / 128f, centre.Y / 128f, (centre.X + centre.Y) / 256f));
        var source = canvas.ToRgba();

        var decoded = ImageResult.FromMemory(PictureFiles.Png(canvas), ColorComponents.RedGreenBlueAlpha).Data;

        // Bytes are widened to int before subtracting, so a negative difference does not wrap. The
        // alpha bytes are compared too and count towards the mean.
        var errors = source.Zip(decoded, (a, b) => Math.Abs(a - b)).ToArray();
        // The mean guards the picture as a whole and the maximum guards single pixels; either
        // alone would let the other kind of damage through.
        Assert.True(errors.Average() < 3 && errors.Max() <= 24, $"mean error {errors.Average():0.00}, largest {errors.Max()}");
    }

    [Fact]
    public void An_animation_is_a_gif_that_loops_forever_with_every_frame_its_colours_and_delay()
    {
        // The five colours of the first frame are also the first five of the second, and white is
        // new. That makes at most 61 colours over the animation, so exact equality can be demanded
        // even with one palette for all three frames.
        var frames = new[] { Painted(40, 30, Distinct(5)), Painted(40, 30, Distinct(60)), Painted(40, 30, [Vector3.One]) };

        var gif = PictureFiles.Gif(frames, 8);

        var decoded = Decode(gif);
        Assert.Equal(frames.Length, decoded.Count);
        for (var i = 0; i < frames.Length; i++)
        {
            // The delay of 8 is in hundredths of a second, hence 80 milliseconds.
            Assert.Equal(80, decoded[i].DelayInMs);
            Assert.Equal(frames[i].ToRgba(), decoded[i].Data);
        }
        // The NETSCAPE2.0 application extension with a repeat count of 0: loop forever.
        var loop = gif.AsSpan().IndexOf("NETSCAPE2.0"u8);
        Assert.True(loop > 0, "no looping extension");
        // Position 13 skips the 11-character name, the block length and the id byte, which leaves
        // the two-byte repeat count.
        Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(gif.AsSpan(loop + 13)));
    }

    /// <summary>Every frame, its pixels copied: the decoder reuses one buffer for all of them.</summary>
    internal static List<AnimatedFrameResult> Decode(byte[] gif)
    {
        using var stream = new MemoryStream(gif);
        // The list is built while the stream is still open; returning the lazy sequence would read
        // from a disposed stream.
        return ImageResult.AnimatedGifFramesFromStream(stream, ColorComponents.RedGreenBlueAlpha)
            .Select(f => new AnimatedFrameResult { Width = f.Width, Height = f.Height, DelayInMs = f.DelayInMs, Data = [.. f.Data] })
            .ToList();
    }

    [Fact]
    public void The_same_canvas_gives_the_same_bytes()
    {
        var canvas = new Canvas(96, 64);
        // Dividing by 6144, which is 96 times 64, keeps the product within 0 to 1 like the other
        // two channels.
        canvas.Paint((centre, _) => new Vector3(centre.X * centre.Y / 6144f, 1 - centre.X / 96f, centre.Y / 64f));

        Assert.Equal(PictureFiles.Png(canvas), PictureFiles.Png(canvas));
        // Encoding twice in one process would expose output that depends on time or on state left
        // by the first call.
        Assert.Equal(PictureFiles.Gif([canvas, canvas], 5), PictureFiles.Gif([canvas, canvas], 5));
    }
}
