using CardBattle.Engine.Content;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Content;

/// <summary>
/// Checks a content folder the way the game will read it: every card, deck and skill effect file, and every name they
/// refer to (pictures, skill effects, sounds, card ids), the sound and settings files, and every picture and recording
/// decoded, and the shaders (compiled when a GLSL compiler is at hand, see <see cref="GlslCompiler"/>). Finds all problems
/// instead of stopping at the first; an unreadable file is one problem, never a crash or a wait.
/// </summary>
public static class ContentValidator
{
    public const string SkillEffectsFolder = "SkillEffects";

    /// <param name="compileShaders">False leaves the compiler out (the shaders' form is still checked), for callers that validate a folder many times over.</param>
    public static ContentReport Validate(string folder, bool compileShaders = true)
    {
        Resources resources;
        try
        {
            resources = new Resources(folder);
        }
        catch (ContentFolderMissingException missing)
        {
            return new ContentReport([new ContentProblem(missing.Path, 0, 0, "the content folder does not exist")], 0, 0, 0);
        }

        var names = ContentNames.Read(resources);
        var problems = new List<ContentProblem>();
        ContentNames.ReportLookalikes(resources, problems);
        var cards = CheckFolder(resources, PlayableCards.Folder, (file, p) => CardFileCheck.Check(file, names, p), problems);
        var decks = CheckFolder(resources, PlayableDecks.Folder, (file, p) => DeckFileCheck.Check(file, names, p), problems);
        var skillEffects = CheckFolder(resources, SkillEffectsFolder, (file, p) => SkillEffectFileCheck.Check(file, names, p), problems);
        CheckFolder(resources, SoundLibrary.Folder, (file, p) => SoundFileCheck.Check(file, resources, p), problems);
        SettingsFileCheck.Check(resources, names, problems);
        PictureFileCheck.Check(resources, TextureCollectionReader.Avatars, problems);
        PictureFileCheck.Check(resources, TextureCollectionReader.DeckTextures, problems);
        ShaderFileCheck.Check(resources, compileShaders ? GlslCompiler.Find() : null, problems);
        return new ContentReport(problems, cards, decks, skillEffects);
    }

    private static int CheckFolder(Resources resources, string folder, Action<TextAsset, List<ContentProblem>> check, List<ContentProblem> problems)
    {
        var files = resources.LoadAllTexts(folder, (file, problem) => problems.Add(new ContentProblem(file, 0, 0, problem)));
        if (files.Count == 0) problems.Add(new ContentProblem(folder + "/", 0, 0, "no readable .json files"));
        foreach (var file in files) check(file, problems);
        return files.Count;
    }
}
