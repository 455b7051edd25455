using StbImageSharp;

namespace CardBattle.Window.Tests;

/// <summary>A decoded PNG with the colour questions the tests ask of it.</summary>
internal sealed class Screenshot
{
    private readonly ImageResult image;

    public Screenshot(string path)
    {
        using var stream = File.OpenRead(path);
        image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => image.Width;
    public int Height => image.Height;

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * image.Width + x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }
    }

    /// <summary>How many different colours appear once each channel is cut to 5 bits (antialiasing noise merged).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4)
            seen.Add((image.Data[i] >> 3) << 10 | (image.Data[i + 1] >> 3) << 5 | image.Data[i + 2] >> 3);
        return seen.Count;
    }

    /// <summary>The share of pixels (0 … 1) that satisfy <paramref name="match"/>.</summary>
    public double Share(Func<byte, byte, byte, bool> match) => Share(match, 0, 0, 1, 1);

    /// <summary>The share of pixels within a region, given in fractions of the width and height, that satisfy <paramref name="match"/>.</summary>
    public double Share(Func<byte, byte, byte, bool> match, double left, double top, double right, double bottom)
    {
        int x0 = (int)(left * Width), x1 = (int)(right * Width), y0 = (int)(top * Height), y1 = (int)(bottom * Height);
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var i = (y * Width + x) * 4;
                if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) count++;
            }
        }
        return count / (double)Math.Max(1, (x1 - x0) * (y1 - y0));
    }
}
