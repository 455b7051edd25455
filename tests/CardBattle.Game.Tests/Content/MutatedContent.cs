/*
 * Copies the shipped content folder into a fresh temporary directory, so that a test can damage
 * files there while the checkout stays as it is. The constructor does the copying, Write and Edit
 * then change files by a path relative to Root, and Dispose deletes the whole copy, so whatever
 * reads from Root has to run before that.
 */
using System.Text.Json.Nodes;

namespace CardBattle.Game.Tests.Content;

/// <summary>A throw-away copy of the shipped content folder, to break one thing in.</summary>
public sealed class MutatedContent : IDisposable
{
    public MutatedContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "cardbattle-mutated-" + Guid.NewGuid().ToString("N"));
        Copy(RepositoryPaths.ShippedContent, Root);
    }

    public string Root { get; }

    public string PathOf(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string text) => File.WriteAllText(PathOf(relative), text);

    public void Write(string relative, byte[] bytes) => File.WriteAllBytes(PathOf(relative), bytes);

    public string Read(string relative) => File.ReadAllText(PathOf(relative));

    /// <summary>Changes one JSON file through its object tree.</summary>
    public void Edit(string relative, Action<JsonObject> edit)
    {
        // JSON null or an array at the top of the file throws here, before anything is written
        // back.
        var root = JsonNode.Parse(Read(relative))!.AsObject();
        edit(root);
        Write(relative, root.ToJsonString());
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from)) Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
    }
}
