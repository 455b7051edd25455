/*
 * Holds the options shared by the whole command tree: the log file, its size limit and the content
 * folder. AddTo puts them on the root command once, and Recursive lets the sub-commands accept
 * them as well. The static instances are also the keys for reading the values, as in
 * parse.GetValue(CommonOptions.Content), so a command must use these and not create its own.
 */
using System.CommandLine;
using CardBattle.App.Hosting;

namespace CardBattle.App.Commands;

/// <summary>Options every command understands; they sit on the root and apply to its sub-commands too.</summary>
public static class CommonOptions
{
    public static readonly Option<string?> Log = CreateLog();

    /// <summary>Enough for a window run of many hours, or about 1,500 simulated matches with every line.</summary>
    public const int DefaultLogLimitMegabytes = 100;

    public static readonly Option<int> LogLimit = CreateLogLimit();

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
        log.Recursive = true;
        return log;
    }

    /// <summary>
    /// OptionRules.Int refuses a value outside 1 to 1,000,000 while the command line is parsed, so
    /// 0 is an error and not a way to lift the limit.
    /// </summary>
    private static Option<int> CreateLogLimit()
    {
        var limit = OptionRules.Int("--log-limit",
            $"The most one run writes into the --log file, in MB (default {DefaultLogLimitMegabytes}); one line says when it is reached, and later lines are left out.",
            "MB", 1, 1_000_000, DefaultLogLimitMegabytes);
        limit.Recursive = true;
        return limit;
    }

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(Log);
        root.Options.Add(LogLimit);
        root.Options.Add(Content);
    }
}
