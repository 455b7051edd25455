using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Content;

/// <summary>
/// Resources under one root folder (normally <c>content/</c>). Loading a whole folder returns its members in ordinal
/// order of their names, so catalogues that number their members do so the same way on every machine.
/// </summary>
public sealed partial class Resources
{
    public Resources(string root)
    {
        var full = System.IO.Path.GetFullPath(root);
        if (!Directory.Exists(full)) throw new ContentFolderMissingException(full);
        Root = full;
    }

    public string Root { get; }

    public string PathOf(string relativePath) => System.IO.Path.Combine(Root, relativePath);

    public bool Exists(string relativePath) => File.Exists(PathOf(relativePath));

    /// <summary>One text file by its path under the root, or null when there is none or it cannot be read (logged).</summary>
    public TextAsset? LoadText(string relativePath)
    {
        var path = PathOf(relativePath);
        if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null) return null;
        var text = ContentFile.TryReadText(path, out var problem);
        if (text is null)
        {
            Log.Error($"{relativePath}: {problem}; left out");
            return null;
        }
        return new TextAsset(System.IO.Path.GetFileNameWithoutExtension(path), relativePath, text);
    }

    /// <summary>Every file of <paramref name="folder"/> with one of the extensions (any when none are given), in ordinal order of name.</summary>
    public IReadOnlyList<string> ListFiles(string folder, params string[] extensions)
    {
        var path = PathOf(folder);
        if (!Directory.Exists(path)) return [];
        var files = Directory.EnumerateFiles(path)
            .Where(f => extensions.Length == 0 || extensions.Contains(System.IO.Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .ToList();
        files.Sort(CompareByName);
        return files;
    }

    /// <summary>Ordinal order of resource name (the file name without extension), then of extension.</summary>
    public static int CompareByName(string a, string b)
    {
        var byName = string.CompareOrdinal(System.IO.Path.GetFileNameWithoutExtension(a), System.IO.Path.GetFileNameWithoutExtension(b));
        return byName != 0 ? byName : string.CompareOrdinal(System.IO.Path.GetExtension(a), System.IO.Path.GetExtension(b));
    }

    /// <summary>
    /// Every JSON text of a folder, in ordinal order of name. A file that cannot be read (see <see cref="ContentFile"/>)
    /// or a folder named like one goes to <paramref name="unreadable"/> with the reason (default: one error line) and is left out.
    /// </summary>
    public IReadOnlyList<TextAsset> LoadAllTexts(string folder, Action<string, string>? unreadable = null)
    {
        unreadable ??= static (file, problem) => Log.Error($"{file}: {problem}; left out");
        var texts = new List<TextAsset>();
        foreach (var entry in ListEntries(folder, ".json"))
        {
            var relative = System.IO.Path.GetRelativePath(Root, entry);
            var text = ContentFile.TryReadText(entry, out var problem);
            if (text is null) unreadable(relative, problem);
            else texts.Add(new TextAsset(System.IO.Path.GetFileNameWithoutExtension(entry), relative, text));
        }
        return texts;
    }

    /// <summary>As <see cref="ListFiles"/>, with folders and links named like files too, so each can be reported.</summary>
    public IReadOnlyList<string> ListEntries(string folder, params string[] extensions)
    {
        var path = PathOf(folder);
        if (!Directory.Exists(path)) return [];
        var entries = Directory.EnumerateFileSystemEntries(path)
            .Where(f => extensions.Length == 0 || extensions.Contains(System.IO.Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .ToList();
        entries.Sort(CompareByName);
        return entries;
    }
}
