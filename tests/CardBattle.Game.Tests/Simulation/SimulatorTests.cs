/*
 * Runs whole AI matches on the shipped content and checks the report and the log that come out.
 * Simulate wires a memory sink into the match log, runs the simulator and returns the report with
 * the log as text lines. Outcomes and WithoutWorldTimes reduce these to strings that can be
 * compared between runs, which is how the tests check repeatable seeds, parallel workers and frame
 * step sizes. The remaining tests cover matches cut off by the frame cap and the order of world
 * and match lines in a shared log.
 */
using System.Text.RegularExpressions;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Simulation;

public sealed partial class SimulatorTests
{
    /// <summary>
    /// Without pairings it plays hard against hard. Log lines are built with MatchLogBuffer.Line,
    /// which puts the level in front, so tests can look for prefixes such as "ERROR" or "INFO
    /// [Simulation]".
    /// </summary>
    private static (SimulationReport Report, string[] Log) Simulate(int matches, int? seed, int workers = 1, int framesCap = SimulationOptions.DefaultFramesCap,
        SimulationStep step = SimulationStep.Turbo, params Pairing[] pairings)
    {
        var sink = new MemorySink();
        var log = new Logger();
        log.Add(sink);
        var report = Simulator.Run(new Resources(RepositoryPaths.ShippedContent), new SimulationOptions
        {
            Matches = matches,
            Pairings = pairings.Length > 0 ? pairings : [new Pairing(AIMode.Hard, AIMode.Hard)],
            Seed = seed,
            Workers = workers,
            FramesCap = framesCap,
            Step = step,
            MatchLog = log,
        });
        return (report, [.. sink.Entries.Select(e => MatchLogBuffer.Line(e.Level, e.Message))]);
    }

    /// <summary>
    /// Includes the frame count, so two runs compare equal only if they also took the same number
    /// of steps. Runs with different step sizes need the looser comparison in the turbo test.
    /// </summary>
    private static string[] Outcomes(SimulationReport report) =>
        [.. report.Results.Select(r => $"{r.Pairing}/{r.Match}: {r.Outcome} {r.Score0}-{r.Score1}, {r.Rounds} rounds, {r.Moves} moves, {r.Frames} frames")];

    /// <summary>
    /// Replaces the number after "time: " with T, so "time: 12.5" and "time: 3.1E-05" both become
    /// "time: T". The rest of the line still has to match.
    /// </summary>
    private static string[] WithoutWorldTimes(string[] log) => [.. log.Select(l => WorldTime().Replace(l, "time: T"))];

    [GeneratedRegex(@"time: [0-9.E+-]+")]
    private static partial Regex WorldTime();

    [Fact]
    public void Seeded_turbo_matches_all_reach_game_over_without_an_error_line()
    {
        var (report, log) = Simulate(20, seed: 5);

        Assert.True(report.Ok, string.Join("\n", SimulationText.Lines(report, 5)));
        Assert.Equal(20, report.Results.Count);
        Assert.All(report.Results, r =>
        {
            Assert.Equal(MatchOutcome.GameOver, r.Outcome);
            Assert.Equal(2, r.Rounds);
            // Guards against matches that reach game over without being played: there must be more
            // than four moves and at least one point between the seats.
            Assert.True(r.Moves > 4 && r.Score0 + r.Score1 > 0, $"match {r.Match}: {r.Moves} moves, {r.Score0}-{r.Score1}");
        });
        var summary = Assert.Single(report.Pairings);
        Assert.Equal(20, summary.Finished);
        // Each finished match counts as exactly one of win for seat 0, draw or win for seat 1, so
        // the three add up to the number finished.
        Assert.Equal(20, summary.Seat0Wins + summary.Draws + summary.Seat1Wins);
        Assert.Equal(report.Results.Average(r => r.Score0), summary.AverageScore0, 6);
        Assert.DoesNotContain(log, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        // One line per match at INFO level. A match logged twice, or not at all, changes the
        // count.
        Assert.Equal(20, log.Count(l => l.StartsWith("INFO [Simulation] Match ", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_same_seed_plays_the_same_matches_and_writes_the_same_log_and_another_seed_does_not()
    {
        // The second run with seed 11 proves repeatability. The run with seed 12 proves that the
        // seed has an effect, since a simulator that ignored it would pass the first two
        // comparisons.
        var first = Simulate(6, seed: 11);
        var again = Simulate(6, seed: 11);
        var other = Simulate(6, seed: 12);

        Assert.Equal(Outcomes(first.Report), Outcomes(again.Report));
        Assert.Equal(first.Log, again.Log);
        Assert.NotEqual(Outcomes(first.Report), Outcomes(other.Report));
        Assert.NotEqual(first.Log, other.Log);
    }

    [Fact]
    public void A_match_depends_on_its_seed_alone_so_parallel_worlds_play_and_log_it_as_one_world_does()
    {
        Pairing[] pairings = [new(AIMode.Hard, AIMode.Easy), new(AIMode.Medium, AIMode.Hard)];
        var sequential = Simulate(8, seed: 3, workers: 1, pairings: pairings);
        var parallel = Simulate(8, seed: 3, workers: 3, pairings: pairings);

        Assert.True(sequential.Report.Ok && parallel.Report.Ok);
        // Shows that the work really was spread over three worlds. Had one world played
        // everything, the comparisons below would say nothing about parallel play.
        Assert.Equal(3, parallel.Report.WorldsBuilt);
        Assert.Equal(Outcomes(sequential.Report), Outcomes(parallel.Report));
        // Whole matches, in match order, whichever world finished first; only the world clock, which runs on over
        // every match a world plays, tells them apart.
        Assert.Equal(WithoutWorldTimes(sequential.Log), WithoutWorldTimes(parallel.Log));
        // Summaries keep the order in which the pairings were requested, even though workers may
        // finish in another order.
        Assert.Equal(["hard vs easy", "medium vs hard"], parallel.Report.Pairings.Select(p => p.Pairing.ToString()));
    }

    [Fact]
    public void A_match_without_game_over_within_the_frame_cap_is_reported_stuck_and_a_fresh_world_plays_the_next()
    {
        // Three frames are too few for a match to end, so both matches run into the cap.
        var (report, log) = Simulate(2, seed: 1, framesCap: 3);

        Assert.False(report.Ok);
        Assert.All(report.Results, r => Assert.Equal(MatchOutcome.Stuck, r.Outcome));
        // A stuck match has no winner: it counts in no seat's results.
        Assert.Equal((0, 0, 0, 0), (report.Pairings[0].Finished, report.Pairings[0].Seat0Wins, report.Pairings[0].Draws, report.Pairings[0].Seat1Wins));
        // The world that got stuck in match 0 is replaced for match 1; nothing is left to play after match 1.
        Assert.Equal(2, report.WorldsBuilt);
        // The failure is visible in two places: as an ERROR line in the match log and in the
        // report text, which also names the match seed so that it can be replayed.
        Assert.Contains(log, l => l.StartsWith("ERROR [Simulation] Match 1: no game over within 3 frames", StringComparison.Ordinal));
        Assert.Contains(SimulationText.Lines(report, 1), l => l.StartsWith("  hard vs hard, match 0 (seed 1): stuck: no game over within 3 frames", StringComparison.Ordinal));
    }

    [Fact]
    public void Turbo_frames_play_the_same_matches_as_sixty_frames_a_second_in_far_fewer_frames()
    {
        var turbo = Simulate(3, seed: 8).Report;
        var (report, _) = Simulate(3, seed: 8, step: SimulationStep.SixtyHertz);

        Assert.True(report.Ok, string.Join("\n", SimulationText.Lines(report, 8)));
        // Leaves out the frame count, which must differ here. Scores, rounds and moves have to
        // agree, so the step size may change how long a match takes but not how it is played.
        static string[] Played(SimulationReport r) => [.. r.Results.Select(m => $"{m.Score0}-{m.Score1}, {m.Rounds} rounds, {m.Moves} moves")];
        Assert.Equal(Played(turbo), Played(report));
        Assert.True(report.Pairings[0].AverageFrames > 20 * turbo.Pairings[0].AverageFrames);
    }

    [Fact]
    public void The_world_log_holds_each_worlds_loading_lines_before_its_matches_lines()
    {
        var sink = new MemorySink();
        var log = new Logger();
        log.Add(sink);

        // Both logs go to the same logger, so the sink keeps world and match lines in the order
        // they were written and their positions can be compared.
        Simulator.Run(new Resources(RepositoryPaths.ShippedContent), new SimulationOptions
        {
            Matches = 1,
            Pairings = [new Pairing(AIMode.Hard, AIMode.Easy)],
            Seed = 1,
            MatchLog = log,
            WorldLog = log,
        });

        var lines = sink.Entries.Select(e => e.Message).ToList();
        var loading = lines.IndexOf("[PlayableDecks] Loading.");
        var ready = lines.IndexOf("[Game] Game is ready.");
        var firstMatch = lines.FindIndex(l => l.StartsWith("[Simulation] Match 0", StringComparison.Ordinal));
        // A line that is not found has index -1. Requiring loading and ready to be at least 0, and
        // the first match to lie beyond both, makes any missing line fail. The order of loading
        // and ready between themselves is not checked.
        Assert.True(ready >= 0 && loading >= 0 && firstMatch > Math.Max(ready, loading), $"ready {ready}, loading {loading}, first match {firstMatch}");
    }
}
