using System.Numerics;

namespace CardBattle.ContentTools.Imaging;

/// <summary>An opaque picture being painted: RGB colours from 0 to 1 (sRGB), rows from the top.</summary>
public sealed class Canvas
{
    private readonly Vector3[] pixels;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Vector3[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public Vector3 this[int x, int y]
    {
        get => pixels[y * Width + x];
        set => pixels[y * Width + x] = value;
    }

    /// <summary>Paints every pixel with <paramref name="shade"/>, given the pixel's centre and its current colour.</summary>
    public void Paint(Func<Vector2, Vector3, Vector3> shade)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                pixels[i] = shade(new Vector2(x + 0.5f, y + 0.5f), pixels[i]);
            }
        }
    }

    /// <summary>RGBA bytes, alpha always opaque.</summary>
    public byte[] ToRgba()
    {
        var bytes = new byte[pixels.Length * 4];
        for (var i = 0; i < pixels.Length; i++)
        {
            var c = Vector3.Clamp(pixels[i], Vector3.Zero, Vector3.One) * 255f;
            bytes[i * 4] = (byte)MathF.Round(c.X);
            bytes[i * 4 + 1] = (byte)MathF.Round(c.Y);
            bytes[i * 4 + 2] = (byte)MathF.Round(c.Z);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }
}
