/*
 * Compresses palette indexes into the code stream of a GIF image. Encode keeps the longest run
 * already in the table as prefix; when the next index breaks the run, it writes the prefix's code,
 * stores the longer run under a new code and restarts from that index. BitWriter joins the codes,
 * whose width varies, into bytes.
 */
namespace CardBattle.ContentTools.Gif;

/// <summary>
/// GIF's variable-width LZW: codes start one bit wider than the minimum code size, grow up to 12 bits, and the table
/// is cleared (with a clear code) whenever it is full. Bits are packed least significant first.
/// </summary>
public static class LzwEncoder
{
    private const int MaxCode = 4095;

    public static byte[] Encode(ReadOnlySpan<byte> indices, int minCodeSize)
    {
        if (minCodeSize is < 2 or > 8) throw new ArgumentOutOfRangeException(nameof(minCodeSize));
        var clearCode = 1 << minCodeSize;
        var endCode = clearCode + 1;
        var writer = new BitWriter();
        var table = new Dictionary<int, int>();
        var codeSize = minCodeSize + 1;
        var lastCode = endCode;

        writer.Write(clearCode, codeSize);
        if (indices.IsEmpty)
        {
            writer.Write(endCode, codeSize);
            return writer.ToArray();
        }

        var prefix = (int)indices[0];
        if (prefix >= clearCode) throw new ArgumentException($"Index {prefix} does not fit {minCodeSize} bits.", nameof(indices));
        for (var i = 1; i < indices.Length; i++)
        {
            int next = indices[i];
            if (next >= clearCode) throw new ArgumentException($"Index {next} does not fit {minCodeSize} bits.", nameof(indices));
            // Codes stay below 4096 and indexes below 256, so the pair fits 20 bits and each key
            // is unique.
            var key = (prefix << 8) | next;
            if (table.TryGetValue(key, out var code))
            {
                prefix = code;
                continue;
            }

            writer.Write(prefix, codeSize);
            table[key] = ++lastCode;
            // With 9-bit codes, adding code 512 moves to 10 bits at once, since the next code
            // written may be 512 itself.
            if (lastCode >= 1 << codeSize) codeSize++;
            // The clear code still goes out at the full width; only then do table, width and
            // numbering restart together.
            if (lastCode == MaxCode)
            {
                writer.Write(clearCode, codeSize);
                table.Clear();
                codeSize = minCodeSize + 1;
                lastCode = endCode;
            }
            prefix = next;
        }
        writer.Write(prefix, codeSize);
        writer.Write(endCode, codeSize);
        return writer.ToArray();
    }

    private sealed class BitWriter
    {
        private readonly List<byte> bytes = [];
        private int pending;
        private int pendingBits;

        public void Write(int code, int bits)
        {
            // At most 7 bits wait from the last call, so a 12-bit code makes 19 and fits the int.
            pending |= code << pendingBits;
            pendingBits += bits;
            while (pendingBits >= 8)
            {
                bytes.Add((byte)pending);
                pending >>= 8;
                pendingBits -= 8;
            }
        }

        public byte[] ToArray()
        {
            if (pendingBits > 0) bytes.Add((byte)pending);
            return [.. bytes];
        }
    }
}
