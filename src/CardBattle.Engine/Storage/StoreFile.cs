using System.Globalization;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Storage;

/// <summary>
/// Writing one key into a store's file as the file is on disk at that moment: through a symbolic link to the file it
/// names, with the file's permissions, atomically and flushed to disk, or refused with one line.
/// </summary>
internal sealed class StoreFile(string path, TimeProvider time)
{
    /// <summary>A temporary file this old was left by a game that was killed while writing.</summary>
    public static readonly TimeSpan AbandonedAfter = TimeSpan.FromMinutes(1);

    private string TemporaryPattern => $".{System.IO.Path.GetFileName(Target())}.*.tmp";

    /// <summary>
    /// Reads the file again, sets <paramref name="key"/> to <paramref name="value"/> (removes it when null) and writes
    /// the result; a file that is missing or cannot be read starts from <paramref name="known"/>. Answers what was
    /// written, or null (with one error line) when nothing could be.
    /// </summary>
    public StoredValues? Write(string key, string? value, IReadOnlyDictionary<string, string> known)
    {
        var target = Target();
        string? temporary = null;
        try
        {
            if (Directory.Exists(target))
            {
                Log.Error($"{path}: is a folder, not a file; the change is kept for this run only");
                return null;
            }
            var folder = System.IO.Path.GetDirectoryName(target)!;
            // The store's own folder is made on first use; a link's folder is the person's to make.
            if (target == path) Directory.CreateDirectory(folder);
            var mode = ExistingMode(target);
            if (mode is { } current && !current.HasFlag(UnixFileMode.UserWrite))
            {
                Log.Error($"{path}: is read-only (mode {Octal(current)}); the change is kept for this run only");
                return null;
            }
            if (ReadAgain(target, known) is not { } merged) return null;
            merged.Others.Remove(key);
            if (value is null) merged.Strings.Remove(key);
            else merged.Strings[key] = value;
            RemoveAbandonedTemporaryFiles();
            temporary = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(target)}.{Guid.NewGuid():N}.tmp");
            WriteFlushed(temporary, merged.ToUtf8(), mode);
            File.Move(temporary, target, overwrite: true);
            temporary = null;
            return merged;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not save: {error.Message}");
            return null;
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
    }

    /// <summary>Removes temporary files of this store that a killed game left behind; a recent one may be another game's write under way.</summary>
    public void RemoveAbandonedTemporaryFiles()
    {
        var folder = System.IO.Path.GetDirectoryName(Target())!;
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, TemporaryPattern))
            {
                if (time.GetUtcNow().UtcDateTime - File.GetLastWriteTimeUtc(leftover) > AbandonedAfter) TryDelete(leftover);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{folder}: could not look for temporary files left by an earlier run: {error.Message}");
        }
    }

    /// <summary>The file a write replaces: the one a symbolic link names, else the store's own path.</summary>
    private string Target()
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A link loop: writing the path itself replaces the link, which is all that can be done.
            return path;
        }
    }

    /// <summary>The values on disk now; the file moved aside first (one line) when it is there but unreadable, and null when even that fails.</summary>
    private StoredValues? ReadAgain(string target, IReadOnlyDictionary<string, string> known)
    {
        if (File.Exists(target))
        {
            var empty = new FileInfo(target).Length == 0;
            var text = empty ? "" : ContentFile.TryReadText(target, out _);
            if (text is not null && StoredValues.Parse(text, path, report: false) is { } read) return read;
            if (!MoveAside(target)) return null;
        }
        var fresh = new StoredValues();
        foreach (var (key, value) in known) fresh.Strings[key] = value;
        return fresh;
    }

    /// <summary>Moves the unreadable file out of the way of the write; false (with an error line) when it cannot be moved.</summary>
    private bool MoveAside(string target)
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{target}.bad-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{target}.bad-{stamp}-{n}";
        try
        {
            File.Move(target, aside);
            Log.Error($"{path}: could not be read; moved aside to {aside}, a new file is written in its place");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not be read and could not be moved aside to {aside} ({error.Message}); the change is not saved, so the file stays as it is");
            return false;
        }
    }

    private static void WriteFlushed(string temporary, byte[] bytes, UnixFileMode? mode)
    {
        using var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        // The new file gets the old one's permissions before it holds anything: a 600 file never shows as 644.
        if (mode is { } kept && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, kept);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static UnixFileMode? ExistingMode(string target) =>
        !OperatingSystem.IsWindows() && File.Exists(target) ? File.GetUnixFileMode(target) : null;

    private static string Octal(UnixFileMode mode) => Convert.ToString((int)mode & 0x1FF, 8).PadLeft(3, '0');

    private static void TryDelete(string file)
    {
        try
        {
            // A temporary file that could not even be made is not there to remove.
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{file}: could not remove the temporary file: {error.Message}");
        }
    }
}
