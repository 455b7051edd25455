using System.Globalization;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Replays;

/// <summary>
/// The folder of saved replays: one file per match, named by the moment it ended so that names sort oldest first,
/// and only the newest <see cref="Keep"/> kept. Files of other names in the folder are never touched.
/// </summary>
public sealed class ReplayStore(string folder)
{
    public const int Keep = 100;
    public const string Extension = ".cbreplay";
    private const string NamePrefix = "replay-";

    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>$XDG_DATA_HOME/cardbattle/replays, or ~/.local/share/cardbattle/replays without it.</summary>
    public static string DefaultFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "cardbattle", "replays");
    }

    /// <summary>Saves <paramref name="replay"/> and drops the oldest beyond <see cref="Keep"/>; the path saved to, or none (with one error line) when it could not be written.</summary>
    public string? Save(Replay replay)
    {
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(Folder);
            var path = FreeName(replay.Recorded);
            temporary = Path.Combine(Folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
            File.WriteAllText(temporary, ReplayFile.Write(replay));
            File.Move(temporary, path);
            temporary = null;
            Prune();
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Replay] {Folder}: the match could not be saved: {e.Message}");
            return null;
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
    }

    /// <summary>The saved replay files, newest first.</summary>
    public IReadOnlyList<string> Files()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return [.. Directory.EnumerateFiles(Folder, NamePrefix + "*" + Extension).OrderDescending(StringComparer.Ordinal)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Replay] {Folder}: the saved replays cannot be listed: {e.Message}");
            return [];
        }
    }

    /// <summary>The saved replays that can be played, newest first; each one that cannot is one error line and left out.</summary>
    public IReadOnlyList<(string Path, Replay Replay)> Load()
    {
        var replays = new List<(string, Replay)>();
        foreach (var path in Files())
        {
            try
            {
                replays.Add((path, ReplayFile.Load(path)));
            }
            catch (ReplayFormatException e)
            {
                Log.Error($"[Replay] {e.Message}");
            }
        }
        return replays;
    }

    private string FreeName(DateTimeOffset recorded)
    {
        var stamp = recorded.ToUniversalTime().ToString("yyyyMMdd'-'HHmmss'-'fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(Folder, NamePrefix + stamp + Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{NamePrefix}{stamp}-{n:00}{Extension}");
        return path;
    }

    private void Prune()
    {
        foreach (var old in Files().Skip(Keep))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[Replay] {old}: an old replay could not be removed: {e.Message}");
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Replay] {path}: a temporary file could not be removed: {e.Message}");
        }
    }
}
