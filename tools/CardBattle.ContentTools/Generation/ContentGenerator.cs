/*
 * Reads the content set once, then makes avatars, deck pictures, sounds and the window icon, each
 * into its own OutputFolder opened with the file extensions it handles. The generators share only
 * that content set and write through the folder they are handed. The folders are returned once
 * stale removal has run on each.
 */
using CardBattle.ContentTools.Art;
using CardBattle.ContentTools.Input;
using CardBattle.ContentTools.Output;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;

namespace CardBattle.ContentTools.Generation;

/// <summary>Reads the content folder and regenerates its Avatars, DeckTextures, Sounds and Icons folders.</summary>
public static class ContentGenerator
{
    /// <summary>The window's icon, in the generated folder Icons.</summary>
    public const string WindowIcon = "window.png";

    public static IReadOnlyList<OutputFolder> Run(Resources resources)
    {
        var content = ContentReader.Read(resources);
        Log.Info($"read {content.Cards.Count} cards, {content.Decks.Count} decks, {content.SkillEffects.Count} skill effects");

        var avatars = new OutputFolder(resources.PathOf("Avatars"), ".png", ".gif");
        AvatarGenerator.Generate(content, avatars);
        var decks = new OutputFolder(resources.PathOf("DeckTextures"), ".png");
        DeckPictureGenerator.Generate(content, decks);
        var sounds = new OutputFolder(resources.PathOf("Sounds"), ".wav", ".json");
        SoundGenerator.Generate(content, sounds);
        var icons = new OutputFolder(resources.PathOf("Icons"), ".png");
        icons.TryWrite(WindowIcon, PictureFiles.Png(IconPainter.Paint()));

        OutputFolder[] folders = [avatars, decks, sounds, icons];
        // Runs last, so an exception in a generator leaves before any folder's stale removal
        // starts.
        foreach (var folder in folders) folder.RemoveStale();
        return folders;
    }
}
