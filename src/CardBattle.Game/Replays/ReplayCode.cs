using System.Buffers;
using System.IO.Compression;
using System.Text;

namespace CardBattle.Game.Replays;

/// <summary>
/// A replay as one line of text to paste into a chat: <see cref="Prefix"/> and the replay's compact JSON, compressed
/// with Brotli, in URL-safe base64 without padding (RFC 4648 §5). A match is a few hundred characters.
/// </summary>
public static class ReplayCode
{
    public const string Prefix = "CBR1.";

    /// <summary>Longer than any code a match can make; a longer text is refused before it is decoded.</summary>
    public const int MaxLength = 64 * 1024;

    public static string Encode(Replay replay)
    {
        var json = Encoding.UTF8.GetBytes(ReplayFile.Write(replay, indented: false));
        using var packed = new MemoryStream();
        using (var brotli = new BrotliStream(packed, CompressionLevel.SmallestSize)) brotli.Write(json);
        return Prefix + Convert.ToBase64String(packed.ToArray()).TrimEnd('=').Replace('+', '-').Replace('/', '_');
    }

    /// <summary>Whether <paramref name="text"/> is meant as a code rather than a file name.</summary>
    public static bool LooksLikeCode(string text) => text.StartsWith(Prefix, StringComparison.Ordinal);

    /// <exception cref="ReplayFormatException">The text is not a code, or not of a replay this build plays.</exception>
    public static Replay Decode(string code, string source = "the replay code")
    {
        var text = code.Trim();
        if (!LooksLikeCode(text)) throw new ReplayFormatException($"{source}: is not a replay code (it begins with \"{Prefix}\")");
        if (text.Length > MaxLength) throw new ReplayFormatException($"{source}: is not a replay code: longer than {MaxLength / 1024} K characters");
        var body = text[Prefix.Length..];
        if (body.Length == 0 || body.Length % 4 == 1 || !body.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
            throw new ReplayFormatException($"{source}: is not a replay code: it holds characters a code does not have, or was cut short");
        var base64 = body.Replace('-', '+').Replace('_', '/').PadRight(body.Length + (4 - body.Length % 4) % 4, '=');
        byte[] packed;
        try
        {
            packed = Convert.FromBase64String(base64);
        }
        catch (FormatException)
        {
            throw new ReplayFormatException($"{source}: is not a replay code: it was cut short or changed");
        }
        return ReplayFile.Read(Unpack(packed, source), source);
    }

    // Unpacked into a capped buffer, so that a small code that unpacks to gigabytes stops at the limit; the decoder
    // tells a code cut short (it wants more) from a changed one (invalid data).
    private static byte[] Unpack(byte[] packed, string source)
    {
        using var decoder = new BrotliDecoder();
        var output = new byte[ReplayFile.MaxBytes + 1];
        var status = decoder.Decompress(packed, output, out var consumed, out var written);
        return status switch
        {
            OperationStatus.Done when consumed == packed.Length => output[..written],
            OperationStatus.DestinationTooSmall => throw new ReplayFormatException($"{source}: is not a replay code: it unpacks to more than {ReplayFile.MaxBytes / 1024} KB"),
            _ => throw new ReplayFormatException($"{source}: is not a replay code: it was cut short or changed"),
        };
    }
}
