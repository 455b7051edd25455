using System.CommandLine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Game.Simulation;

namespace CardBattle.App.Commands;

/// <summary><c>--deck0</c> and <c>--deck1</c>: the decks each seat brings, shared by simulate and watch.</summary>
public sealed class DeckOptions
{
    private readonly Option<string[]> seat0 = Create("--deck0", "Seat 0's deck: one deck id, several, or all; every pair of --deck0 and --deck1 decks is played. Random for every match when not given.");
    private readonly Option<string[]> seat1 = Create("--deck1", "Seat 1's deck: one deck id, several, or all. Random for every match when not given.");

    public void AddTo(Command command)
    {
        command.Options.Add(seat0);
        command.Options.Add(seat1);
    }

    /// <summary>The deck pairs asked for (one pair of nones when no deck is named); none, with one error line logged, for an unknown deck id.</summary>
    public IReadOnlyList<(string? Deck0, string? Deck1)>? Read(ParseResult parse, Resources content)
    {
        var names0 = parse.GetValue(seat0);
        var names1 = parse.GetValue(seat1);
        if (names0 is not { Length: > 0 } && names1 is not { Length: > 0 }) return [(null, null)];
        var pairs = DeckLineup.Pairs(names0, names1, DeckLineup.KnownIds(content), out var error);
        if (pairs is null) Log.Error(error!);
        return pairs;
    }

    private static Option<string[]> Create(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "ID…|all",
        AllowMultipleArgumentsPerToken = true,
    };
}
