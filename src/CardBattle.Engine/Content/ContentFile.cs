using System.Text;

namespace CardBattle.Engine.Content;

/// <summary>
/// Reads one content file without ever hanging or throwing: a pipe, a device, a folder, a link to nothing, a link
/// loop, a file without read permission or one too large for the game to use is one problem text instead.
/// </summary>
public static class ContentFile
{
    /// <summary>Card, deck, effect, sound and settings texts: far above any real one, far below what hurts.</summary>
    public const long MaxTextBytes = 1 << 20;

    /// <summary>Pictures and recordings.</summary>
    public const long MaxBinaryBytes = 64L << 20;

    /// <summary>The bytes of <paramref name="path"/>, or null with <paramref name="problem"/> saying why not.</summary>
    public static byte[]? TryReadBytes(string path, long maxBytes, out string problem)
    {
        problem = "";
        try
        {
            var file = new FileInfo(path);
            var linked = file.LinkTarget is not null;
            if (linked) file = new FileInfo(file.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? file.FullName);
            if (Directory.Exists(file.FullName))
            {
                problem = "a folder, not a file";
                return null;
            }
            if (!file.Exists)
            {
                problem = linked ? "a symbolic link to nothing" : "file not found";
                return null;
            }
            // A pipe or a device reports no length; opening a pipe would wait for a writer for ever.
            if (file.Length == 0)
            {
                problem = "empty, or not a regular file (a pipe or a device)";
                return null;
            }
            if (file.Length > maxBytes)
            {
                problem = $"{file.Length} bytes, more than the {maxBytes} a content file may have";
                return null;
            }
            return File.ReadAllBytes(file.FullName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = error is UnauthorizedAccessException ? "cannot be read (no permission)" : $"cannot be read: {error.Message}";
            return null;
        }
    }

    /// <summary>
    /// The UTF-8 text of <paramref name="path"/>, or null with <paramref name="problem"/> saying why not. Bytes that are
    /// not UTF-8 (a file saved as Latin-1, say) are refused rather than shown as U+FFFD on the card.
    /// </summary>
    public static string? TryReadText(string path, out string problem)
    {
        var bytes = TryReadBytes(path, MaxTextBytes, out problem);
        if (bytes is null) return null;
        if (FirstInvalidUtf8(bytes) is { } bad)
        {
            problem = $"not UTF-8 text: the byte 0x{bytes[bad]:X2} at {PositionOf(bytes, bad)} is no UTF-8 character (save the file as UTF-8)";
            return null;
        }
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static int? FirstInvalidUtf8(ReadOnlySpan<byte> bytes)
    {
        for (var at = 0; at < bytes.Length;)
        {
            if (Rune.DecodeFromUtf8(bytes[at..], out _, out var consumed) != System.Buffers.OperationStatus.Done) return at;
            at += consumed;
        }
        return null;
    }

    /// <summary>"line L, column C" of a byte, the column counted in characters as an editor does.</summary>
    private static string PositionOf(byte[] bytes, int offset)
    {
        var lineStart = Array.LastIndexOf(bytes, (byte)'\n', Math.Max(offset - 1, 0)) + 1;
        if (offset == 0) lineStart = 0;
        var line = bytes.AsSpan(0, lineStart).Count((byte)'\n') + 1;
        var column = Encoding.UTF8.GetCharCount(bytes, lineStart, offset - lineStart) + 1;
        return $"line {line}, column {column}";
    }
}
