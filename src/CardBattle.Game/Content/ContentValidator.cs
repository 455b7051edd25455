using CardBattle.Engine.Content;
using CardBattle.Game.Cards.Catalogues;

namespace CardBattle.Game.Content;

/// <summary>
/// Checks a content folder the way the game will read it: every card, deck and skill effect file, and every name they
/// refer to (pictures, skill effects, sounds, card ids). Finds all problems instead of stopping at the first.
/// </summary>
public static class ContentValidator
{
    public const string SkillEffectsFolder = "SkillEffects";

    public static ContentReport Validate(string folder)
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
        var cards = CheckFolder(resources, PlayableCards.Folder, CardFileCheck.Check, names, problems);
        var decks = CheckFolder(resources, PlayableDecks.Folder, DeckFileCheck.Check, names, problems);
        var skillEffects = CheckFolder(resources, SkillEffectsFolder, SkillEffectFileCheck.Check, names, problems);
        return new ContentReport(problems, cards, decks, skillEffects);
    }

    private static int CheckFolder(Resources resources, string folder, Action<TextAsset, ContentNames, List<ContentProblem>> check, ContentNames names, List<ContentProblem> problems)
    {
        var files = resources.LoadAllTexts(folder);
        if (files.Count == 0) problems.Add(new ContentProblem(folder + "/", 0, 0, "no .json files"));
        foreach (var file in files) check(file, names, problems);
        return files.Count;
    }
}
