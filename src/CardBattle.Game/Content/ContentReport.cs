/*
 * Carries the problems and file counts of one content check, and works out Ok and the Summary line
 * from the problem list each time they are read.
 */
namespace CardBattle.Game.Content;

/// <summary>The outcome of checking a content folder.</summary>
public sealed class ContentReport(IReadOnlyList<ContentProblem> problems, int cards, int decks, int skillEffects)
{
    public IReadOnlyList<ContentProblem> Problems { get; } = problems;

    public int Cards { get; } = cards;

    public int Decks { get; } = decks;

    public int SkillEffects { get; } = skillEffects;

    public bool Ok => Problems.Count == 0;

    public string Summary
    {
        get
        {
            var checkedFiles = $"Checked {Cards} cards, {Decks} decks, {SkillEffects} skill effects";
            if (Ok) return $"{checkedFiles}: no problems.";
            // Counts distinct File texts, so three problems in two files read "3 problems in 2
            // files"; a problem filed under a folder such as "Cards/" counts as a file too.
            var files = Problems.Select(p => p.File).Distinct(StringComparer.Ordinal).Count();
            return $"{checkedFiles}: {Problems.Count} {(Problems.Count == 1 ? "problem" : "problems")} in {files} {(files == 1 ? "file" : "files")}.";
        }
    }
}
