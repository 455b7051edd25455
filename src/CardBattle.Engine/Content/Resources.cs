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

    /// <summary>One text file by its path under the root, or null when there is none.</summary>
    public TextAsset? LoadText(string relativePath)
    {
        var path = PathOf(relativePath);
        if (!File.Exists(path)) return null;
        return new TextAsset(System.IO.Path.GetFileNameWithoutExtension(path), relativePath, File.ReadAllText(path));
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

    /// <summary>Every JSON text of a folder, in ordinal order of name.</summary>
    public IReadOnlyList<TextAsset> LoadAllTexts(string folder) =>
        ListFiles(folder, ".json")
            .Select(f => new TextAsset(System.IO.Path.GetFileNameWithoutExtension(f), System.IO.Path.GetRelativePath(Root, f), File.ReadAllText(f)))
            .ToList();
}
