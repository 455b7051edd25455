/*
 * Runs small batches of simulated matches and checks that totals, balance and failure counts cover
 * every match even when few or no results are kept. One run keeps everything on one worker and
 * serves as the reference for a run that keeps 30 on three workers. A second test caps the frames
 * so low that no match can finish, to check how failures are counted and listed.
 */
using CardBattle.Engine.Content;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Simulation.Balance;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Simulation;

/// <summary>A run keeps counts, not matches: its figures are those of every match whatever few results it holds.</summary>
public sealed class RunTotalsTests
{
    /// <summary>
    /// Both runs share the seed and pairings and differ only in workers and kept results. Two
    /// pairings of 24 matches give 48 in all.
    /// </summary>
    private static SimulationReport Simulate(int kept, int workers) => Simulator.Run(new Resources(RepositoryPaths.ShippedContent), new SimulationOptions
    {
        Matches = 24,
        Pairings = [new Pairing(AIMode.Hard, AIMode.Easy), new Pairing(AIMode.Easy, AIMode.Medium)],
        Seed = 11,
        Workers = workers,
        KeptResults = kept,
    });

    [Fact]
    public void Figures_and_balance_count_every_match_while_only_the_first_results_are_kept()
    {
        var everything = Simulate(kept: int.MaxValue, workers: 1);
        var few = Simulate(kept: 30, workers: 3);

        Assert.Equal(48, everything.Results.Count);
        // The first 30 in pairing and match order: all of the first pairing, the first 6 of the second.
        Assert.Equal(everything.Results.Take(30).Select(Describe), few.Results.Select(Describe));
        // Wall and Cpu are measured times that vary from run to run, so they are blanked before
        // comparing.
        Assert.Equal(everything.Pairings.Select(p => p with { Wall = default, Cpu = default }), few.Pairings.Select(p => p with { Wall = default, Cpu = default }));
        // The left side is worked out afresh from all 48 kept results, the right side is what the
        // run counted itself while holding only 30.
        Assert.Equal(Figures(BalanceReport.Of(everything.Results)), Figures(few.Balance));
        Assert.Equal(48, few.Balance.Matches);
        Assert.Equal(0, few.FailedMatches);
    }

    [Fact]
    public void Stuck_matches_are_counted_all_and_the_first_ones_listed_in_match_order()
    {
        // Three frames are too few for any match to end, so each one counts as failed.
        var report = Simulator.Run(new Resources(RepositoryPaths.ShippedContent), new SimulationOptions
        {
            Matches = SimulationText.ListedFailures + 5,
            Seed = 3,
            Workers = 4,
            FramesCap = 3,
            KeptResults = 0,
        });

        Assert.Empty(report.Results);
        Assert.Equal(SimulationText.ListedFailures + 5, report.FailedMatches);
        Assert.False(report.Ok);
        // Four workers may finish in any order, yet the list must hold the lowest match numbers in
        // sequence.
        Assert.Equal(Enumerable.Range(0, SimulationText.ListedFailures), report.FirstFailures.Select(f => f.Match));
        // Five more matches are run than are listed, hence the 5.
        Assert.Contains($"  … and 5 more", SimulationText.Lines(report, 3));
    }

    private static string Describe(MatchResult r) => $"{r.Pairing}/{r.Match}: {r.Outcome} {r.Score0}-{r.Score1}, {r.Moves} moves";

    /// <summary>
    /// Turns the report into plain strings so that two reports compare by content. Averages are cut
    /// to three decimals, so tiny rounding differences from adding in another order do not count.
    /// </summary>
    private static string[] Figures(BalanceReport report) =>
    [
        .. report.Decks.Select(d => $"{d.Deck} {d.Results} {d.AverageScore:0.000}"),
        .. report.Cards.Select(c => $"{c.Card} {c.Plays} {c.AveragePoints:0.000} {c.Played} {c.NotPlayed}"),
        .. report.Seats.Select(s => $"{s.Seat} {s.Rounds} {s.FirstMoves} {s.Results} {s.AverageScore:0.000}"),
    ];
}
