namespace CardBattle.Engine.Content;

/// <summary>
/// Walks a GIF's blocks without decoding them. The decoder stops quietly at the end of the bytes and hands over the
/// frames it finished, so a file cut short in the middle would otherwise play as a shorter animation.
/// </summary>
public static class GifStructure
{
    private const byte ExtensionIntroducer = 0x21;
    private const byte ImageSeparator = 0x2C;
    private const byte Trailer = 0x3B;

    /// <summary>Null when the blocks run whole up to the trailer; else what is wrong, with the whole frames before it.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        var at = 13;
        if (bytes.Length < at) return "a truncated GIF file: it ends inside its header";
        at += ColorTableSize(bytes[10]);
        var frames = 0;
        while (at < bytes.Length)
        {
            switch (bytes[at])
            {
                case Trailer:
                    return null;
                case ExtensionIntroducer:
                    at = SkipSubBlocks(bytes, at + 2);
                    break;
                case ImageSeparator:
                    if (at + 10 > bytes.Length) return Truncated(frames);
                    at += 10 + ColorTableSize(bytes[at + 9]);
                    // The LZW code size precedes the image data.
                    at = SkipSubBlocks(bytes, at + 1);
                    if (at <= bytes.Length) frames++;
                    break;
                default:
                    return $"a damaged GIF file: an unknown block (0x{bytes[at]:X2}) after {frames} whole frames";
            }
        }
        return Truncated(frames);
    }

    private static string Truncated(int frames) =>
        $"a truncated GIF file: it ends after {frames} whole frame{(frames == 1 ? "" : "s")}, without the GIF's closing byte";

    private static int ColorTableSize(byte packed) => (packed & 0x80) == 0 ? 0 : 3 << ((packed & 0x07) + 1);

    /// <summary>The offset after the block terminator, or past the end when the bytes stop first.</summary>
    private static int SkipSubBlocks(ReadOnlySpan<byte> bytes, int at)
    {
        while (at < bytes.Length)
        {
            var size = bytes[at];
            at += 1 + size;
            if (size == 0) return at;
        }
        return bytes.Length + 1;
    }
}
