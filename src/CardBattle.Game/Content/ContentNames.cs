/*
 * Collects the file names, without extension, of five resource folders so that file checks can
 * look references up in sets. The sets are a snapshot taken by Read; files added afterwards are
 * not in them. ReportLookalikes does not use the sets: it lists the folders itself, Decks
 * included, because names that clash have to be seen file by file.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Game.Content;

/// <summary>The names each resource folder offers, for checking the names files refer to.</summary>
internal sealed class ContentNames
{
    public static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg", ".gif"];

    private ContentNames(Resources resources)
    {
        Cards = NamesIn(resources, "Cards", ".json");
        SkillEffects = NamesIn(resources, "SkillEffects", ".json");
        Sounds = NamesIn(resources, "Sounds", ".json");
        Avatars = NamesIn(resources, "Avatars", PictureExtensions);
        DeckTextures = NamesIn(resources, "DeckTextures", PictureExtensions);
    }

    public HashSet<string> Cards { get; }

    public HashSet<string> SkillEffects { get; }

    public HashSet<string> Sounds { get; }

    public HashSet<string> Avatars { get; }

    public HashSet<string> DeckTextures { get; }

    public static ContentNames Read(Resources resources) => new(resources);

    /// <summary>
    /// Files of one kind whose names differ only in case or extension (<c>ember-imp.json</c> and <c>ember-imp.JSON</c>,
    /// <c>ember-imp.png</c> and <c>ember-imp.gif</c>): the game keeps one of them, and which one depends on the machine.
    /// </summary>
    public static void ReportLookalikes(Resources resources, List<ContentProblem> problems)
    {
        foreach (var (folder, extensions) in new (string, string[])[]
                 {
                     ("Cards", [".json"]), ("Decks", [".json"]), ("SkillEffects", [".json"]), ("Sounds", [".json"]),
                     ("Avatars", PictureExtensions), ("DeckTextures", PictureExtensions),
                 })
        {
            // A new dictionary for each folder, so a card and a deck may share a name; ignoring
            // case makes ember-imp and Ember-Imp clash.
            var seen = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var entry in resources.ListEntries(folder, extensions))
            {
                var relative = Path.GetRelativePath(resources.Root, entry);
                // The first file listed stays the one compared with: ember-imp.png, .gif and .jpg
                // give two problems, both naming whichever came first.
                if (seen.TryGetValue(Path.GetFileNameWithoutExtension(entry), out var first))
                    problems.Add(new ContentProblem(relative, 0, 0, $"has the same name as {first} apart from case or extension: the game would keep only one of them"));
                else
                    seen.Add(Path.GetFileNameWithoutExtension(entry), relative);
            }
        }
    }

    /// <summary>
    /// Names match by exact case, so a reference to "Ember-Imp" is not met by ember-imp.png on any
    /// machine. Files that differ only in extension merge into one entry here.
    /// </summary>
    private static HashSet<string> NamesIn(Resources resources, string folder, params string[] extensions) =>
        resources.ListFiles(folder, extensions).Select(Path.GetFileNameWithoutExtension).OfType<string>().ToHashSet(StringComparer.Ordinal);
}
