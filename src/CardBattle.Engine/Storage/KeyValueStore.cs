using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Storage;

/// <summary>
/// Strings by key, kept in one JSON object file. Every change is written at once and atomically (a temporary file in
/// the same folder, flushed to disk, replaces the old one), so a crash never leaves half a file. Before each write the
/// file is read again and only the changed key is put into it, so two running games keep each other's changes. A
/// value that is not a string costs only its own key (one error line naming it; the value stays in the file). A file
/// that cannot be read or is not a JSON object gives one error line naming it and the position, and the store starts
/// empty; before the next change is written the unreadable file is moved aside to <c>settings.json.bad-&lt;time&gt;</c>
/// (one error line naming both), so nothing it held is lost. A write goes through a symbolic link to the file it
/// names, keeps the file's permissions, and is refused with one line, the change kept for the run, when the file is
/// read-only or a folder.
/// </summary>
public sealed class KeyValueStore
{
    private readonly Dictionary<string, string> values;
    private readonly StoreFile file;

    /// <param name="time">Names the file an unreadable store is moved aside to and tells an abandoned temporary file; the system's clock by default.</param>
    public KeyValueStore(string path, TimeProvider? time = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        file = new StoreFile(Path, time ?? SystemTime());
        values = Load(Path);
        file.RemoveAbandonedTemporaryFiles();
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
        Save(key, value);
    }

    public bool Remove(string key)
    {
        if (!values.Remove(key)) return false;
        Save(key, null);
        return true;
    }

    /// <summary>Writes <paramref name="key"/> (removed when <paramref name="value"/> is null) into the file as it is now on disk.</summary>
    private void Save(string key, string? value)
    {
        if (file.Write(key, value, values) is not { } written) return;
        // What other games wrote meanwhile is what this one reads from now on; this change stays as made.
        foreach (var (otherKey, otherValue) in written.Strings) values[otherKey] = otherValue;
        foreach (var gone in values.Keys.Where(k => !written.Strings.ContainsKey(k)).ToList()) values.Remove(gone);
    }

    private static Dictionary<string, string> Load(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return new(StringComparer.Ordinal);
        if (Directory.Exists(path))
        {
            Log.Error($"{path}: is a folder, not a file; the settings are the defaults, and changes are kept for this run only");
            return new(StringComparer.Ordinal);
        }
        // An empty file reads as the empty text, so the reader names the position like any other bad text.
        var empty = File.Exists(path) && new FileInfo(path).Length == 0;
        var problem = "";
        var text = empty ? "" : ContentFile.TryReadText(path, out problem);
        if (text is null)
        {
            Log.Error($"{path}: could not read: {problem}");
            return new(StringComparer.Ordinal);
        }
        return StoredValues.Parse(text, path) is { } read ? new(read.Strings, StringComparer.Ordinal) : new(StringComparer.Ordinal);
    }
}
