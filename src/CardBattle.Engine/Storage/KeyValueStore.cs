using System.Text.Json;
using CardBattle.Engine.Json;
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Storage;

/// <summary>
/// Strings by key, kept in one JSON object file. Every change is written at once and atomically (a temporary file in
/// the same folder replaces the old one), so a crash never leaves half a file. A file that cannot be read or is not a
/// JSON object of strings gives one error line naming it and the position, and the store starts empty; the next
/// <see cref="Set"/> writes a good file again.
/// </summary>
public sealed class KeyValueStore
{
    private static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };
    private readonly Dictionary<string, string> values;

    public KeyValueStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        values = Load(Path);
    }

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

    private static Dictionary<string, string> Load(string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return new(StringComparer.Ordinal);
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: could not read: {error.Message}");
            return new(StringComparer.Ordinal);
        }
        try
        {
            var read = JsonSerializer.Deserialize<Dictionary<string, string?>>(text, JsonRecordReader.Options);
            if (read is not null) return WithoutNulls(read, path);
            Log.Error($"{path}: line 1, position 1: expected a JSON object of strings, found null");
        }
        catch (JsonException error)
        {
            Log.Error(JsonRecordReader.Describe(error, path));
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
