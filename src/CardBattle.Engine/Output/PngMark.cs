using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;

namespace CardBattle.Engine.Output;

/// <summary>
/// The text chunk every picture this program saves carries ("Software" = "CardBattle"), so a later run can tell its
/// own screenshot, which it may replace, from any other PNG, which it must not.
/// </summary>
public static class PngMark
{
    public const string Keyword = "Software";
    public const string Value = "CardBattle";

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary><paramref name="png"/> with the mark inserted after its header chunk; bytes that are no PNG are returned as they are.</summary>
    public static byte[] Mark(byte[] png)
    {
        var afterHeader = AfterHeader(png);
        if (afterHeader < 0 || IsMarked(png)) return png;
        var chunk = TextChunk();
        var marked = new byte[png.Length + chunk.Length];
        png.AsSpan(0, afterHeader).CopyTo(marked);
        chunk.CopyTo(marked.AsSpan(afterHeader));
        png.AsSpan(afterHeader).CopyTo(marked.AsSpan(afterHeader + chunk.Length));
        return marked;
    }

    /// <summary>True when <paramref name="bytes"/> are a PNG with the mark among its chunks before the picture data.</summary>
    public static bool IsMarked(ReadOnlySpan<byte> bytes)
    {
        if (!bytes.StartsWith(Signature)) return false;
        var wanted = Encoding.Latin1.GetBytes($"{Keyword}\0{Value}");
        for (var at = Signature.Length; at + 12 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes[at..]);
            if (length < 0 || at + 12L + length > bytes.Length) return false;
            var type = bytes.Slice(at + 4, 4);
            if (type.SequenceEqual("tEXt"u8) && bytes.Slice(at + 8, length).SequenceEqual(wanted)) return true;
            if (type.SequenceEqual("IDAT"u8)) return false;
            at += 12 + length;
        }
        return false;
    }

    /// <summary>The offset just past the IHDR chunk, or −1 when the bytes are no PNG.</summary>
    private static int AfterHeader(ReadOnlySpan<byte> png)
    {
        if (!png.StartsWith(Signature) || png.Length < Signature.Length + 12) return -1;
        var length = BinaryPrimitives.ReadInt32BigEndian(png[Signature.Length..]);
        if (!png.Slice(Signature.Length + 4, 4).SequenceEqual("IHDR"u8) || length < 0 || Signature.Length + 12L + length > png.Length) return -1;
        return Signature.Length + 12 + length;
    }

    private static byte[] TextChunk()
    {
        var data = Encoding.Latin1.GetBytes($"{Keyword}\0{Value}");
        var chunk = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(chunk, data.Length);
        "tEXt"u8.CopyTo(chunk.AsSpan(4));
        data.CopyTo(chunk.AsSpan(8));
        // The CRC covers the type and the data.
        BinaryPrimitives.WriteUInt32BigEndian(chunk.AsSpan(8 + data.Length), Crc32.HashToUInt32(chunk.AsSpan(4, 4 + data.Length)));
        return chunk;
    }
}
