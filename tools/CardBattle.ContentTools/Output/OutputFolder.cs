using CardBattle.Engine.Logging;

namespace CardBattle.ContentTools.Output;

/// <summary>
/// One generated folder. Files are rewritten only when their bytes changed, and at the end every file of the
/// generated kinds that this run did not write is removed: a picture left over from an earlier run could otherwise
/// shadow a new one of the same name (a still image wins over an animated one).
/// </summary>
public sealed class OutputFolder
{
    private readonly HashSet<string> written = new(StringComparer.Ordinal);
    private readonly HashSet<string> writtenIgnoringCase = new(StringComparer.OrdinalIgnoreCase);
    private readonly string[] extensions;
    private readonly string[] existing;

    public OutputFolder(string path, params string[] generatedExtensions)
    {
        Path = path;
        extensions = generatedExtensions;
        Directory.CreateDirectory(path);
        existing = Directory.EnumerateFiles(path).Select(System.IO.Path.GetFileName).OfType<string>().ToArray();
    }

    public string Path { get; }

    public string Name => System.IO.Path.GetFileName(Path);

    public long BytesWritten { get; private set; }

    public int FileCount => written.Count;

    /// <summary>
    /// Writes the file, or refuses (false) when this run already wrote one of that name, letter case aside, since
    /// such names collide on Windows and macOS.
    /// </summary>
    public bool TryWrite(string fileName, byte[] bytes)
    {
        if (!writtenIgnoringCase.Add(fileName)) return false;
        written.Add(fileName);
        BytesWritten += bytes.Length;
        var path = System.IO.Path.Combine(Path, fileName);
        foreach (var old in existing)
        {
            if (string.Equals(old, fileName, StringComparison.OrdinalIgnoreCase) && old != fileName) File.Delete(System.IO.Path.Combine(Path, old));
        }
        if (!File.Exists(path) || !File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) File.WriteAllBytes(path, bytes);
        return true;
    }

    /// <summary>Removes the files of the generated kinds that this run did not write.</summary>
    public void RemoveStale()
    {
        foreach (var path in Directory.EnumerateFiles(Path).Order(StringComparer.Ordinal))
        {
            var name = System.IO.Path.GetFileName(path);
            if (written.Contains(name)) continue;
            if (!extensions.Contains(System.IO.Path.GetExtension(name), StringComparer.OrdinalIgnoreCase)) continue;
            File.Delete(path);
            Log.Info($"removed stale {Name}/{name}");
        }
    }
}
