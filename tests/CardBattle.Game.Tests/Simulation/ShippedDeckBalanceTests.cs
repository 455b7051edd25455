using CardBattle.Engine.Content;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Simulation.Balance;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Simulation;

/// <summary>
/// Keeps the shipped decks from drifting apart: a change to a card or a deck that lets one deck win or lose most of its
/// matches fails here before a player meets it. docs/balance.md has the long runs these bounds leave room around.
/// </summary>
public sealed class ShippedDeckBalanceTests
{
    private const int MatchesPerPair = 100;
    private const int Seed = 25;
    private const double Lowest = 0.40;
    private const double Highest = 0.60;

    [Fact]
    public void Every_shipped_deck_wins_40_to_60_percent_of_hard_against_hard_matches_against_every_deck()
    {
        var content = new Resources(RepositoryPaths.ShippedContent);
        var decks = DeckLineup.KnownIds(content);
        var report = Simulator.Run(content, new SimulationOptions
        {
            Matches = MatchesPerPair,
            Pairings = [.. from a in decks from b in decks select new Pairing(AIMode.Hard, AIMode.Hard, a, b)],
            Seed = Seed,
            Workers = Environment.ProcessorCount,
        });

        Assert.True(report.Ok, string.Join("\n", SimulationText.Lines(report, Seed)));
        var balance = BalanceReport.Of(report.Results);
        var table = string.Join("\n", BalanceText.Lines(balance).TakeWhile(l => !l.StartsWith("Card ", StringComparison.Ordinal)));
        Assert.Equal(decks.Order(StringComparer.Ordinal), balance.Decks.Select(d => d.Deck).Order(StringComparer.Ordinal));
        Assert.All(balance.Decks, d => Assert.True(d.Results.Rate is >= Lowest and <= Highest,
            $"{d.Deck} won {d.Results.Rate:P1} of {d.Results.Matches} seat-matches, outside {Lowest:P0} to {Highest:P0}:\n{table}"));
    }
}
