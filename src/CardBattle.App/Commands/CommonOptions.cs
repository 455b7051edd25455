using System.CommandLine;

namespace CardBattle.App.Commands;

/// <summary>Options every command understands; they sit on the root and apply to its sub-commands too.</summary>
public static class CommonOptions
{
    public static readonly Option<string?> Log = new("--log")
    {
        Description = "Write every log line of the run (information, errors, assertions) to this file.",
        HelpName = "PATH",
        Recursive = true,
    };

    public static readonly Option<string?> Content = new("--content")
    {
        Description = "The content folder (Cards/, Decks/, Settings/, …). Default: the first 'content' folder found above the current directory or the executable.",
        HelpName = "PATH",
        Recursive = true,
    };

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(Log);
        root.Options.Add(Content);
    }
}
