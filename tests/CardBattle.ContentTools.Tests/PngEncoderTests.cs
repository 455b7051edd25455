/*
 * Checks the indexed PNG encoder: valid input must decode to the palette's colours, and input that
 * does not fit together must be refused with an ArgumentException.
 */
using CardBattle.ContentTools.Png;
using StbImageSharp;

namespace CardBattle.ContentTools.Tests;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(33, 17, 5)]
    [InlineData(256, 64, 256)]
    public void Palette_pixels_decode_to_their_colours(int width, int height, int colors)
    {
        var random = new Random(width + height * 1000);
        var palette = new byte[colors * 3];
        random.NextBytes(palette);
        var indices = new byte[width * height];
        // Rows of one repeated index are broken by a random one at each eleventh pixel, mixing
        // runs with noise. With 5 colours, row 6 is mostly index 1.
        for (var i = 0; i < indices.Length; i++) indices[i] = (byte)(i % 11 == 0 ? random.Next(colors) : i / width % colors);

        var png = PngEncoder.EncodeIndexed(width, height, palette, indices);
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((width, height), (image.Width, image.Height));
        for (var i = 0; i < indices.Length; i++)
        {
            // Colours are compared instead of indices, so duplicates in the random palette do no
            // harm.
            var expected = new[] { palette[indices[i] * 3], palette[indices[i] * 3 + 1], palette[indices[i] * 3 + 2], (byte)255 };
            Assert.Equal(expected, image.Data[(i * 4)..(i * 4 + 4)]);
        }
    }

    /// <summary>
    /// The first row has enough pixels but uses index 3 with only three colours. The second has
    /// three pixels for a 2 by 2 picture and no palette, and the third lacks only the palette.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 4, 3)]
    [InlineData(2, 2, 3, 0)]
    [InlineData(2, 2, 4, 0)]
    public void Inconsistent_input_is_refused(int width, int height, int pixels, int colors)
    {
        var indices = new byte[pixels];
        indices[0] = 3;
        Assert.Throws<ArgumentException>(() => PngEncoder.EncodeIndexed(width, height, new byte[colors * 3], indices));
    }
}
