/*
 * Builds a complete PNG in memory from a palette and one index per pixel. EncodeIndexed checks its
 * input first, then writes the signature and the IHDR, PLTE, IDAT and IEND chunks; the order
 * matters, since the palette must come before the pixel data. Compress packs the rows, and
 * WriteChunk frames each chunk with its length and checksum.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace CardBattle.ContentTools.Png;

/// <summary>
/// Writes 8-bit palette PNGs: a third of the size of truecolour for painted pictures whose colours a 256-entry
/// palette holds without visible loss. Rows are left unfiltered, as suits palette indexes, and deflated.
/// </summary>
public static class PngEncoder
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <param name="palette">RGB triples, 1 to 256 of them</param>
    /// <param name="indices">one palette index per pixel, rows from the top</param>
    public static byte[] EncodeIndexed(int width, int height, ReadOnlySpan<byte> palette, ReadOnlySpan<byte> indices)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A picture needs at least one pixel.");
        if (indices.Length != width * height) throw new ArgumentException($"Expected {width * height} indexes, got {indices.Length}.", nameof(indices));
        if (palette.Length == 0 || palette.Length % 3 != 0 || palette.Length > 256 * 3) throw new ArgumentException("The palette must be 1 to 256 RGB triples.", nameof(palette));
        var colors = palette.Length / 3;
        // A byte can exceed a short palette: 6 palette bytes make 2 colours, so index 2 is refused
        // here instead of ending up in a broken picture.
        foreach (var index in indices)
        {
            if (index >= colors) throw new ArgumentException($"Index {index} lies outside the {colors}-colour palette.", nameof(indices));
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 with colour type 3, palette. The last three bytes stay 0: deflate, standard
        // filtering, no interlacing.
        header[8] = 8;
        header[9] = 3;
        WriteChunk(output, "IHDR", header);
        WriteChunk(output, "PLTE", palette);
        // Each row starts with a filter byte, left at 0 for "none". At width 3 and height 2 the
        // buffer holds 8 bytes, and the second row's pixels start at offset 5.
        var rows = new byte[(width + 1) * height];
        for (var y = 0; y < height; y++) indices.Slice(y * width, width).CopyTo(rows.AsSpan(y * (width + 1) + 1));
        WriteChunk(output, "IDAT", Compress(rows));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Compress(byte[] data)
    {
        using var buffer = new MemoryStream();
        // The zlib stream must be disposed before the buffer is read, because that writes out the
        // last data and the checksum.
        using (var zlib = new ZLibStream(buffer, CompressionLevel.SmallestSize, leaveOpen: true)) zlib.Write(data);
        return buffer.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum covers type and data but not the length, which is already written, so its
        // four bytes can be reused.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        output.Write(word);
    }
}
