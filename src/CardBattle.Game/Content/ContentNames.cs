using CardBattle.Engine.Content;

namespace CardBattle.Game.Content;

/// <summary>The names each resource folder offers, for checking the names files refer to.</summary>
internal sealed class ContentNames
{
    public static readonly string[] PictureExtensions = [".png", ".jpg", ".gif"];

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

    private static HashSet<string> NamesIn(Resources resources, string folder, params string[] extensions) =>
        resources.ListFiles(folder, extensions).Select(Path.GetFileNameWithoutExtension).OfType<string>().ToHashSet(StringComparer.Ordinal);
}
