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

    /// <summary>The share of pixels brighter than the same pixel of <paramref name="other"/> by more than <paramref name="levels"/> (red, green and blue summed).</summary>
    public double ShareBrighterThan(Screenshot other, int levels)
    {
        if (other.Width != Width || other.Height != Height) throw new ArgumentException("the screenshots differ in size", nameof(other));
        var count = 0;
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            var here = image.Data[i] + image.Data[i + 1] + image.Data[i + 2];
            var there = other.image.Data[i] + other.image.Data[i + 1] + other.image.Data[i + 2];
            if (here - there > levels) count++;
        }
        return count / (double)(Width * Height);
    }
}
