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

    /// <summary>The UTF-8 text of <paramref name="path"/>, or null with <paramref name="problem"/> saying why not.</summary>
    public static string? TryReadText(string path, out string problem)
    {
        var bytes = TryReadBytes(path, MaxTextBytes, out problem);
        if (bytes is null) return null;
        var text = Encoding.UTF8.GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
