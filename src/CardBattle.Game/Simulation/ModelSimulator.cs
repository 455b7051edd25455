using System.Diagnostics;
using CardBattle.Engine;
using CardBattle.Engine.Content;

namespace CardBattle.Game.Simulation;

/// <summary>
/// A simulation run on the match model alone: the content read once, each pairing's matches played one after the
/// other, or side by side on one runner per thread, with the same match seeds as the board's run.
/// </summary>
internal static class ModelSimulator
{
    public static SimulationReport Run(Resources resources, SimulationOptions options, Action<int, int>? progress)
    {
        var build = Stopwatch.StartNew();
        var runner = ModelMatchRunner.From(resources, new RandomSource());
        build.Stop();
        var total = options.Pairings.Count * options.Matches;
        var summaries = new List<PairingSummary>();
        var results = new List<MatchResult>(total);
        for (var index = 0; index < options.Pairings.Count; index++)
        {
            var pairing = options.Pairings[index];
            var pairingResults = new MatchResult[options.Matches];
            var cpuBefore = ProcessorTime();
            var clock = Stopwatch.StartNew();
            if (options.Workers == 1)
            {
                for (var match = 0; match < options.Matches; match++)
                {
                    pairingResults[match] = runner.Play(index, pairing, match, options.Seed);
                    if (match % 1024 == 0) progress?.Invoke(results.Count + match, total);
                }
            }
            else
            {
                var pairingIndex = index;
                Parallel.For(0, options.Matches, new ParallelOptions { MaxDegreeOfParallelism = options.Workers },
                    () => runner.ForAnotherThread(new RandomSource()),
                    (match, _, own) =>
                    {
                        pairingResults[match] = own.Play(pairingIndex, pairing, match, options.Seed);
                        return own;
                    },
                    static _ => { });
            }
            clock.Stop();
            summaries.Add(PairingSummary.Of(pairing, pairingResults, clock.Elapsed, ProcessorTime() - cpuBefore));
            results.AddRange(pairingResults);
        }
        progress?.Invoke(results.Count, total);
        using var process = Process.GetCurrentProcess();
        return new SimulationReport(summaries, results, [], 0, build.Elapsed, 0, process.PeakWorkingSet64) { Engine = SimulationEngine.Model };
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
