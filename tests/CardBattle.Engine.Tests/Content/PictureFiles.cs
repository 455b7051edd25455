using StbImageWriteSharp;

namespace CardBattle.Engine.Tests.Content;

/// <summary>Small picture files made on the spot.</summary>
internal static class PictureFiles
{
    /// <summary>A PNG of one colour.</summary>
    public static byte[] Png(int width, int height, byte r, byte g, byte b)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>
    /// A GIF89a with a four-colour palette (black, red, green, blue) whose frames are each filled with one palette
    /// index, shown for the given hundredths of a second. The picture data uses a clear code before every pixel so the
    /// LZW codes stay three bits wide.
    /// </summary>
    public static byte[] Gif(int width, int height, params (byte ColorIndex, ushort DelayHundredths)[] frames)
    {
        var bytes = new List<byte>();
        bytes.AddRange("GIF89a"u8.ToArray());
        AddShort(bytes, width);
        AddShort(bytes, height);
        bytes.AddRange([0x91, 0, 0]);
        bytes.AddRange([0, 0, 0, 255, 0, 0, 0, 255, 0, 0, 0, 255]);
        foreach (var (color, delay) in frames)
        {
            bytes.AddRange([0x21, 0xF9, 4, 0x04]);
            AddShort(bytes, delay);
            bytes.AddRange([0, 0]);
            bytes.Add(0x2C);
            AddShort(bytes, 0);
            AddShort(bytes, 0);
            AddShort(bytes, width);
            AddShort(bytes, height);
            bytes.Add(0);
            bytes.Add(2);
            var codes = new List<int>();
            for (var i = 0; i < width * height; i++)
            {
                codes.Add(4);
                codes.Add(color);
            }
            codes.Add(5);
            var packed = Pack(codes, bits: 3);
            for (var i = 0; i < packed.Count; i += 255)
            {
                var block = packed.Skip(i).Take(255).ToArray();
                bytes.Add((byte)block.Length);
                bytes.AddRange(block);
            }
            bytes.Add(0);
        }
        bytes.Add(0x3B);
        return [.. bytes];
    }

    private static void AddShort(List<byte> bytes, int value)
    {
        bytes.Add((byte)(value & 0xFF));
        bytes.Add((byte)(value >> 8));
    }

    private static List<byte> Pack(List<int> codes, int bits)
    {
        var packed = new List<byte>();
        var buffer = 0;
        var count = 0;
        foreach (var code in codes)
        {
            buffer |= code << count;
            count += bits;
            while (count >= 8)
            {
                packed.Add((byte)(buffer & 0xFF));
                buffer >>= 8;
                count -= 8;
            }
        }
        if (count > 0) packed.Add((byte)buffer);
        return packed;
    }
}
