/*
 * Walks up from the test binaries to the nearest content folder and keeps the path for later
 * callers.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Online.Tests;

/// <summary>The repository's content folder, found above the test's output folder.</summary>
internal static class ShippedContent
{
    private static readonly Lazy<string> Folder = new(() =>
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            // Asking for Cards inside passes over a folder that merely has the same name.
            if (Directory.Exists(Path.Combine(candidate, "Cards"))) return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    });

    public static string Root => Folder.Value;

    /// <summary>
    /// Each read builds a new Resources; only the path is shared.
    /// </summary>
    public static Resources Resources => new(Root);
}
