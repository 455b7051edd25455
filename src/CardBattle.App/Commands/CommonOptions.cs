/*
 * Holds the log and content options as single shared instances, which AddTo puts on the root
 * command. Commands read a value by passing the same instance to the parse result, as the host
 * command does with Log.
 */
using System.CommandLine;
using CardBattle.App.Hosting;

namespace CardBattle.App.Commands;

/// <summary>Options every command understands; they sit on the root and apply to its sub-commands too.</summary>
public static class CommonOptions
{
    public static readonly Option<string?> Log = CreateLog();

    public static readonly Option<string?> Content = new("--content")
    {
        Description = "The content folder (Cards/, Decks/, Settings/, …). Default: the first 'content' folder found above the current directory or the executable.",
        HelpName = "PATH",
        Recursive = true,
    };

    private static Option<string?> CreateLog()
    {
        var log = OptionRules.OutputPath("--log",
            "Append every log line of the run (information, errors, assertions) to this file: a new file in an existing folder, or an earlier log.",
            "PATH", OutputPaths.LogProblem);
        // Set afterwards because OptionRules builds the option; without it, sub-commands would not
        // accept --log.
        log.Recursive = true;
        return log;
    }

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(Log);
        root.Options.Add(Content);
    }
}
