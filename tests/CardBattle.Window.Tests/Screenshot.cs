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
    public double Share(Func<byte, byte, byte, bool> match)
    {
        var count = 0;
        for (var i = 0; i < image.Data.Length; i += 4)
        {
            if (match(image.Data[i], image.Data[i + 1], image.Data[i + 2])) count++;
        }
        return count / (double)(image.Width * image.Height);
    }
}
