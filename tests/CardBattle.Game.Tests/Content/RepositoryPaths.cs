namespace CardBattle.Game.Tests.Content;

/// <summary>Folders of the checkout the tests run from, found by walking up to the solution file.</summary>
internal static class RepositoryPaths
{
    public static string Root { get; } = FindRoot();

    public static string ShippedContent => Path.Combine(Root, "content");

    public static string Fixture(string name) => Path.Combine(Root, "tests", "CardBattle.Game.Tests", "Fixtures", name);

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "CardBattle.slnx"))) return folder.FullName;
        }
        throw new DirectoryNotFoundException("No CardBattle.slnx above " + AppContext.BaseDirectory);
    }
}
