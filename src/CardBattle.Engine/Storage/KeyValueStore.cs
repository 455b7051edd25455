using System.Globalization;
using System.Text.Json;
using CardBattle.Engine.Content;
using CardBattle.Engine.Json;
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Storage;

/// <summary>
/// Strings by key, kept in one JSON object file. Every change is written at once and atomically (a temporary file in
/// the same folder replaces the old one), so a crash never leaves half a file. A file that cannot be read or is not a
/// JSON object of strings gives one error line naming it and the position, and the store starts empty; before the
/// next change is written the unreadable file is moved aside to <c>settings.json.bad-&lt;time&gt;</c> (one error line
/// naming both), so nothing it held is lost.
/// </summary>
public sealed class KeyValueStore
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };
    private readonly Dictionary<string, string> values;
    private readonly TimeProvider time;
    private bool keepAside;

    /// <param name="time">Names the file an unreadable store is moved aside to; the system's clock by default.</param>
    public KeyValueStore(string path, TimeProvider? time = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.time = time ?? SystemTime();
        values = Load(Path, out keepAside);
    }

#pragma warning disable RS0030 // The store's one door to the wall clock: a moved-aside file is named after the moment.
    private static TimeProvider SystemTime() => TimeProvider.System;
#pragma warning restore RS0030

    /// <summary>The store in the user's config folder.</summary>
    public static KeyValueStore OpenDefault() => new(DefaultPath());

    public string Path { get; }
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>$XDG_CONFIG_HOME/cardbattle/settings.json, or ~/.config/cardbattle/settings.json without it.</summary>
    public static string DefaultPath()
    {
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !System.IO.Path.IsPathRooted(config))
            config = System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(config, "cardbattle", "settings.json");
    }

    public bool Contains(string key) => values.ContainsKey(key);

    public bool TryGet(string key, out string value) => values.TryGetValue(key, out value!);

    public string? Get(string key) => values.GetValueOrDefault(key);

    public string Get(string key, string fallback) => values.GetValueOrDefault(key, fallback);

    public void Set(string key, string value)
    {
        values[key] = value;
        Save();
    }

    public bool Remove(string key)
    {
        if (!values.Remove(key)) return false;
        Save();
        return true;
    }

    private void Save()
    {
        string? temporary = null;
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path)!;
            Directory.CreateDirectory(folder);
            if (keepAside && !MoveAside()) return;
            temporary = System.IO.Path.Combine(folder, $".{System.IO.Path.GetFileName(Path)}.{Guid.NewGuid():N}.tmp");
            File.WriteAllText(temporary, JsonSerializer.Serialize(values, WriteOptions));
            File.Move(temporary, Path, overwrite: true);
            temporary = null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path}: could not save: {error.Message}");
        }
        finally
        {
            if (temporary is not null) TryDelete(temporary);
        }
    }

    /// <summary>
    /// Moves the unreadable file out of the way of the first write; false (with an error line) when it cannot be
    /// moved, and then nothing is written over it.
    /// </summary>
    private bool MoveAside()
    {
        var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.bad-{stamp}";
        for (var n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{Path}.bad-{stamp}-{n}";
        try
        {
            if (File.Exists(Path) || new FileInfo(Path).LinkTarget is not null) File.Move(Path, aside);
            keepAside = false;
            Log.Error($"{Path}: could not be read; moved aside to {aside}, a new file is written in its place");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{Path}: could not be read and could not be moved aside to {aside} ({error.Message}); the change is not saved, so the file stays as it is");
            return false;
        }
    }

    /// <param name="unreadable">True when a file is there but could not be read as a store.</param>
    private static Dictionary<string, string> Load(string path, out bool unreadable)
    {
        unreadable = false;
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return new(StringComparer.Ordinal);
        unreadable = true;
        // An empty file reads as the empty text, so the reader names the position like any other bad text.
        var empty = File.Exists(path) && new FileInfo(path).Length == 0;
        var problem = "";
        var text = empty ? "" : ContentFile.TryReadText(path, out problem);
        if (text is null)
        {
            Log.Error($"{path}: could not read: {problem}");
            return new(StringComparer.Ordinal);
        }
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string?>>(text, JsonRecordReader.Options);
            if (read is not null)
            {
                // A key skipped for its null would be gone after the next write.
                unreadable = read.Values.Any(static v => v is null);
                return WithoutNulls(read, path);
            }
            Log.Error($"{path}: line 1, position 1: expected a JSON object of strings, found null");
        }
        catch (JsonException error)
        {
            Log.Error(JsonRecordReader.Describe(error, path, text));
        }
        return new(StringComparer.Ordinal);
    }

    private static Dictionary<string, string> WithoutNulls(Dictionary<string, string?> read, string path)
    {
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in read)
        {
            if (value is null) Log.Error($"{path}: key '{key}': expected a string, found null; the key is skipped");
            else result[key] = value;
        }
        return result;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not remove the temporary file: {error.Message}");
        }
    }
}
