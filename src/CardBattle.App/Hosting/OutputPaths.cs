using CardBattle.Engine.Logging;
using CardBattle.Engine.Output;
using CardBattle.Game.Simulation.Balance;

namespace CardBattle.App.Hosting;

/// <summary>
/// Checks the files and folders a run writes to before it starts, so a typo never overwrites content, writes into a
/// device or creates folders nobody asked for. Each check gives null when the path is fine, else the reason. The
/// writers check again when they write (<see cref="OutputFile"/>), since a run can last long enough for the path to change.
/// </summary>
public static class OutputPaths
{
    private static readonly string[] ContentExtensions = [".json", ".png", ".jpg", ".jpeg", ".gif", ".wav", ".fs", ".vs", ".md", ".cs", ".csproj", ".props", ".slnx"];
    private static readonly string[] SystemFolders = ["/dev/", "/proc/", "/sys/"];

    /// <summary>A log file: a new file in an existing folder, or an existing CardBattle log, which is appended to.</summary>
    public static string? LogProblem(string path)
    {
        if (Common(path, "a log file path such as run.log") is { } problem) return problem;
        var full = Path.GetFullPath(path);
        if (ContentExtensions.Contains(Path.GetExtension(full), StringComparer.OrdinalIgnoreCase))
            return $"'{path}' looks like a content or source file; the log goes to a file of its own, such as run.log";
        if (!File.Exists(full)) return null;
        try
        {
            using var reader = new StreamReader(full);
            var first = reader.ReadLine();
            if (first is not null && !FileSink.IsLogLine(first))
                return $"'{path}' exists and is not a CardBattle log (its first line is no INFO, ERROR or ASSERT line); a log is only appended to its own file";
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return $"'{path}' cannot be read: {error.Message}";
        }
        return null;
    }

    /// <summary>A screenshot file: a .png path in an existing folder, new or a screenshot this program saved.</summary>
    public static string? ScreenshotProblem(string path)
    {
        if (Common(path, "a .png file path") is { } problem) return problem;
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase)) return $"'{path}' must end in .png";
        return OutputFile.ReplaceProblem(path, OutputKind.Screenshot);
    }

    /// <summary>A report file: a .csv or .json path in an existing folder, new or a report this program wrote.</summary>
    public static string? ReportProblem(string path)
    {
        if (Common(path, "a .csv or .json file path, or - for a table on the console") is { } problem) return problem;
        if (Path.GetExtension(path).ToLowerInvariant() is not (".csv" or ".json")) return $"'{path}' must end in .csv or .json, or be - for a table on the console";
        return OutputFile.ReplaceProblem(path, BalanceReportFiles.For(path));
    }

    /// <summary>A folder for screenshots: an existing folder, or a new one (created at the first picture) in an existing folder.</summary>
    public static string? FolderProblem(string path) => OutputFile.FolderProblem(path);

    private static string? Common(string path, string wanted)
    {
        if (string.IsNullOrWhiteSpace(path)) return $"needs {wanted}";
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"'{path}' is a folder; give {wanted}";
        if (SystemFolders.Any(f => full.StartsWith(f, StringComparison.Ordinal))) return $"'{path}' is not a regular file";
        var link = new FileInfo(full).LinkTarget;
        if (link is not null && !File.Exists(full)) return $"'{path}' is a symbolic link to nothing";
        var folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder)) return $"the folder '{folder}' does not exist";
        return OutputFile.TargetProblem(path);
    }
}
