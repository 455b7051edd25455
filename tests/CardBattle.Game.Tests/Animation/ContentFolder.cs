/*
 * Gives tests a Resources object over a real directory, either the repository's content or a
 * temporary folder filled through Write. The two factory methods choose the root and record
 * whether Dispose may delete it.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Game.Tests.Animation;

/// <summary>Resource folders for tests: the repository's own content, or a scratch folder of files written by the test.</summary>
internal sealed class ContentFolder : IDisposable
{
    /// <summary>
    /// Guards the recursive delete in Dispose: it must stay false for the repository's content, or
    /// a test run would erase it.
    /// </summary>
    private readonly bool scratch;

    private ContentFolder(string root, bool scratch)
    {
        Root = root;
        this.scratch = scratch;
        Resources = new Resources(root);
    }

    public string Root { get; }
    public Resources Resources { get; }

    public static ContentFolder Repository()
    {
        // Climbs from the test binaries' folder until a directory holds the solution file, so the
        // build output depth doesn't matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CardBattle.slnx"))) return new ContentFolder(Path.Combine(dir.FullName, "content"), false);
        }
        throw new DirectoryNotFoundException("No CardBattle.slnx above " + AppContext.BaseDirectory);
    }

    public static ContentFolder Scratch()
    {
        var root = Path.Combine(Path.GetTempPath(), "cardbattle-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        return new ContentFolder(root, true);
    }

    public void Write(string relativePath, string text) => Write(relativePath, System.Text.Encoding.UTF8.GetBytes(text));

    public void Write(string relativePath, byte[] data)
    {
        var path = Path.Combine(Root, relativePath);
        // Creates missing subfolders first, since WriteAllBytes fails when the directory doesn't
        // exist.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    public void Dispose()
    {
        if (scratch) Directory.Delete(Root, true);
    }
}
