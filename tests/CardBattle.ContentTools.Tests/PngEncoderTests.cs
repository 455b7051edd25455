using CardBattle.ContentTools.Png;
using StbImageSharp;

namespace CardBattle.ContentTools.Tests;

public class PngEncoderTests
{
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(33, 17, true)]
    [InlineData(33, 17, false)]
    [InlineData(256, 64, false)]
    public void Pixels_decode_unchanged(int width, int height, bool opaque)
    {
        var random = new Random(width + height * 1000);
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < rgba.Length; i++)
        {
            // Smooth ramps with noise on top make every row filter worth choosing somewhere.
            var pixel = i / 4;
            rgba[i] = (byte)(pixel % width * 3 + pixel / width * 2 + random.Next(i % 7 == 0 ? 256 : 4));
        }
        if (opaque)
        {
            for (var i = 3; i < rgba.Length; i += 4) rgba[i] = 255;
        }

        var png = PngEncoder.Encode(width, height, rgba);
        var image = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal(width, image.Width);
        Assert.Equal(height, image.Height);
        Assert.Equal(opaque ? ColorComponents.RedGreenBlue : ColorComponents.RedGreenBlueAlpha, image.SourceComp);
        Assert.Equal(rgba, image.Data);
    }

    [Fact]
    public void A_pixel_buffer_of_the_wrong_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));
    }
}
