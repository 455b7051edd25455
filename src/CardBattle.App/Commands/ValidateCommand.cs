/*
 * Checks a content folder and prints its problems, followed by a summary. Create passes the
 * optional folder argument to CommandRun.WithContent, and Run then validates the root of the
 * content it is given, returning 0 or 1 as the exit code.
 */
using System.CommandLine;
using CardBattle.App.Hosting;
using CardBattle.Game.Content;

namespace CardBattle.App.Commands;

/// <summary><c>cardbattle validate [FOLDER]</c>: one line per content problem, a summary line, exit code 1 when anything is wrong.</summary>
public static class ValidateCommand
{
    public static Command Create()
    {
        var folder = new Argument<string?>("folder")
        {
            Description = "The content folder to check (the one holding Cards/, Decks/ and SkillEffects/). Default: the game's content folder.",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var command = new Command("validate", "Check the card, deck and skill effect files of a content folder and every picture, effect, sound and card they name.");
        command.Arguments.Add(folder);
        // An omitted folder arrives as null. The check uses content.Root rather than the typed
        // text, so it covers the folder the content was opened from.
        command.SetAction(parse => CommandRun.WithContent(
            parse,
            content => Run(content.Root, parse.InvocationConfiguration.Output),
            parse.GetValue(folder)));
        return command;
    }

    /// <summary>
    /// A folder without problems still prints the summary line.
    /// </summary>
    public static int Run(string folder, TextWriter output)
    {
        var report = ContentValidator.Validate(folder);
        foreach (var problem in report.Problems) output.WriteLine(problem);
        output.WriteLine(report.Summary);
        return report.Ok ? 0 : 1;
    }
}
