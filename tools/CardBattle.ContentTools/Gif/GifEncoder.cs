/*
 * Builds a whole animated GIF in memory. Encode checks the sizes, then writes header, palette,
 * loop extension, frames and trailer in the order the format demands. WriteFrame has LzwEncoder
 * compress the indexes and cuts the result into sub-blocks. A bad frame throws midway, but the
 * bytes so far sit only in the local stream, so the caller gets no partial file.
 */
using System.Text;

namespace CardBattle.ContentTools.Gif;

/// <summary>
/// Writes a looping GIF89a: one 256-entry global palette, the NETSCAPE2.0 extension asking to loop forever, and
/// full-size frames each with its own delay.
/// </summary>
public static class GifEncoder
{
    private const int PaletteEntries = 256;
    private const int MinCodeSize = 8;

    /// <param name="palette">RGB triples, at most 256 of them; the rest of the table is filled with black.</param>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> palette, IReadOnlyList<GifFrame> frames)
    {
        if (width is <= 0 or > ushort.MaxValue || height is <= 0 or > ushort.MaxValue) throw new ArgumentOutOfRangeException(nameof(width));
        if (palette.Length % 3 != 0 || palette.Length > PaletteEntries * 3) throw new ArgumentException("The palette must be at most 256 RGB triples.", nameof(palette));
        if (frames.Count == 0) throw new ArgumentException("An animation needs at least one frame.", nameof(frames));

        using var output = new MemoryStream();
        output.Write(Encoding.ASCII.GetBytes("GIF89a"));
        WriteUInt16(output, width);
        WriteUInt16(output, height);
        // Bit 7 announces a global table, bits 4 to 6 give 8 bits per channel, and the low three
        // bits hold 7, meaning 2^(7+1) = 256 entries.
        output.WriteByte(0b1111_0111);
        output.WriteByte(0);
        output.WriteByte(0);
        output.Write(palette);
        // The header promises 256 entries, so a 10-colour palette (30 bytes) gets 738 zero bytes;
        // otherwise a reader would take the following blocks for colours.
        output.Write(new byte[PaletteEntries * 3 - palette.Length]);

        output.Write([0x21, 0xFF, 11]);
        output.Write(Encoding.ASCII.GetBytes("NETSCAPE2.0"));
        output.Write([3, 1, 0, 0, 0]);

        var paletteSize = palette.Length / 3;
        foreach (var frame in frames)
        {
            if (frame.Indices.Length != width * height) throw new ArgumentException($"A frame needs {width * height} indexes, got {frame.Indices.Length}.", nameof(frames));
            foreach (var index in frame.Indices)
            {
                // Compares with the colours supplied, not the 256 in the table, so no pixel can
                // point at the black padding.
                if (index >= paletteSize) throw new ArgumentException($"Index {index} lies outside the {paletteSize}-colour palette.", nameof(frames));
            }
            WriteFrame(output, width, height, frame);
        }
        output.WriteByte(0x3B);
        return output.ToArray();
    }

    private static void WriteFrame(Stream output, int width, int height, GifFrame frame)
    {
        output.Write([0x21, 0xF9, 4, 0b0000_0100]);
        WriteUInt16(output, Math.Clamp(frame.DelayCentiseconds, 0, ushort.MaxValue));
        output.Write([0, 0]);

        output.WriteByte(0x2C);
        WriteUInt16(output, 0);
        WriteUInt16(output, 0);
        WriteUInt16(output, width);
        WriteUInt16(output, height);
        output.WriteByte(0);

        output.WriteByte(MinCodeSize);
        var data = LzwEncoder.Encode(frame.Indices, MinCodeSize);
        // Sub-blocks carry a one-byte length, so 600 bytes go out as 255, 255 and 90; the zero
        // length after the loop ends the data.
        for (var offset = 0; offset < data.Length; offset += 255)
        {
            var length = Math.Min(255, data.Length - offset);
            output.WriteByte((byte)length);
            output.Write(data, offset, length);
        }
        output.WriteByte(0);
    }

    private static void WriteUInt16(Stream output, int value)
    {
        output.WriteByte((byte)value);
        output.WriteByte((byte)(value >> 8));
    }
}
