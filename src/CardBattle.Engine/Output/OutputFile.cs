namespace CardBattle.Engine.Output;

/// <summary>
/// Where a run may write a file, and the write itself. A run never writes into a device, a pipe, the game's content,
/// a project's source folder or a folder that does not exist, and replaces only a file of the same kind it wrote
/// itself: a typo in a path must never cost anyone a file. Each check gives null when the path is fine, else the reason.
/// </summary>
public static class OutputFile
{
    /// <summary>A file this large is no screenshot or report of ours, and is not read to find out.</summary>
    private const long MaxRecognisedBytes = 64L << 20;

    private static readonly string[] SystemFolders = ["/dev/", "/proc/", "/sys/"];

    /// <summary>What is wrong with writing a new file at <paramref name="path"/>, or with writing to the file already there.</summary>
    public static string? TargetProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a file path";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"'{path}' is a folder";
        var info = new FileInfo(full);
        if (info.LinkTarget is not null)
        {
            FileSystemInfo? target;
            try
            {
                target = info.ResolveLinkTarget(returnFinalTarget: true);
            }
            catch (IOException)
            {
                return $"'{path}' is a symbolic link that cannot be followed (a loop)";
            }
            if (target is null || !target.Exists) return $"'{path}' is a symbolic link to nothing";
            full = target.FullName;
            info = new FileInfo(full);
        }
        if (IsSystemPath(full)) return $"'{path}' is not a regular file";
        // A pipe or a device reports no length: opening it would wait for a reader, or write into the device.
        if (info.Exists && info.Length == 0) return $"'{path}' is empty or not a regular file (a pipe or a device)";
        var folder = Path.GetDirectoryName(full);
        if (folder is null || !Directory.Exists(folder)) return $"the folder '{folder}' does not exist";
        return ProtectedFolderProblem(folder, path);
    }

    /// <summary>As <see cref="TargetProblem"/>; a file already there must be one of <paramref name="kind"/> that this program wrote.</summary>
    public static string? ReplaceProblem(string path, OutputKind kind)
    {
        if (TargetProblem(path) is { } problem) return problem;
        var full = FinalPath(path);
        if (!File.Exists(full)) return null;
        try
        {
            var info = new FileInfo(full);
            if (info.Length <= MaxRecognisedBytes && kind.WrittenHere(File.ReadAllBytes(full))) return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be read to see whether it may be replaced: {error.Message}";
        }
        return $"'{path}' exists and is not {kind.What} this program wrote; it is left as it is";
    }

    /// <summary>What is wrong with a folder that files are written into (it may be created, in an existing folder).</summary>
    public static string? FolderProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a folder path";
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        if (File.Exists(full)) return $"'{path}' is a file, not a folder";
        if (IsSystemPath(full + "/")) return $"'{path}' is a system folder";
        var existing = Directory.Exists(full) ? full : Path.GetDirectoryName(full);
        if (existing is null || !Directory.Exists(existing)) return $"the folder '{existing}' does not exist";
        return ProtectedFolderProblem(existing, path);
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/> when <see cref="ReplaceProblem"/> allows it, through a
    /// temporary file beside it that is then renamed over it, so a reader never sees half a file and whatever stood
    /// at the path (checked just before) is replaced, not written into. Null when written, else the reason.
    /// </summary>
    public static string? Write(string path, byte[] bytes, OutputKind kind)
    {
        if (ReplaceProblem(path, kind) is { } problem) return problem;
        var full = FinalPath(path);
        var temporary = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, full, overwrite: true);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            File.Delete(temporary);
            return $"cannot write '{path}': {error.Message}";
        }
    }

    /// <summary>The file a path ends at, links followed: a link to our own earlier file is replaced where it points.</summary>
    private static string FinalPath(string path)
    {
        var info = new FileInfo(Path.GetFullPath(path));
        return info.LinkTarget is null ? info.FullName : info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? info.FullName;
    }

    private static bool HoldsProject(DirectoryInfo folder)
    {
        try
        {
            return folder.EnumerateFiles("*.csproj").Any();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // A folder we may not list holds nothing we would write next to.
            return false;
        }
    }

    private static bool IsSystemPath(string full) => SystemFolders.Any(f => full.StartsWith(f, StringComparison.Ordinal));

    /// <summary>A folder counts as content when it, or one above it, holds Cards/ and Decks/; as source when it holds a project file.</summary>
    private static string? ProtectedFolderProblem(string folder, string path)
    {
        for (var at = new DirectoryInfo(folder); at is not null; at = at.Parent)
        {
            if (!at.Exists) continue;
            if (Directory.Exists(Path.Combine(at.FullName, "Cards")) && Directory.Exists(Path.Combine(at.FullName, "Decks")))
                return $"'{path}' is inside the content folder '{at.FullName}', whose files the game reads";
            if (HoldsProject(at))
                return $"'{path}' is inside the project folder '{at.FullName}', among its source files";
        }
        return null;
    }
}
