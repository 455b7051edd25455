using System.Diagnostics;
using CardBattle.Engine;
using CardBattle.Engine.Content;

namespace CardBattle.Game.Simulation;

/// <summary>
/// A simulation run on the match model alone: the content read once, each pairing's matches played one after the
/// other, or side by side on one runner per thread, with the same match seeds as the board's run. The results are
/// counted as the board's run counts them, so memory does not grow with the match count.
/// </summary>
internal static class ModelSimulator
{
    public static SimulationReport Run(Resources resources, SimulationOptions options, Action<int, int>? progress)
    {
        var build = Stopwatch.StartNew();
        var runner = ModelMatchRunner.From(resources, new RandomSource());
        build.Stop();
        var totals = new RunTotals(options.KeptResults);
        var gate = new Lock();
        var total = options.Pairings.Count * options.Matches;
        var summaries = new List<PairingSummary>();
        var done = 0;
        for (var index = 0; index < options.Pairings.Count; index++)
        {
            var pairing = options.Pairings[index];
            totals.StartPairing(options.Matches);
            var cpuBefore = ProcessorTime();
            var clock = Stopwatch.StartNew();
            if (options.Workers == 1)
            {
                for (var match = 0; match < options.Matches; match++)
                {
                    totals.Add(runner.Play(index, pairing, match, options.Seed));
                    if (match % 1024 == 0) progress?.Invoke(done + match, total);
                }
            }
            else
            {
                var pairingIndex = index;
                Parallel.For(0, options.Matches, new ParallelOptions { MaxDegreeOfParallelism = options.Workers },
                    () => runner.ForAnotherThread(new RandomSource()),
                    (match, _, own) =>
                    {
                        var result = own.Play(pairingIndex, pairing, match, options.Seed);
                        lock (gate) totals.Add(result);
                        return own;
                    },
                    static _ => { });
            }
            clock.Stop();
            totals.EndPairing();
            summaries.Add(totals.Pairing.Summary(pairing, clock.Elapsed, ProcessorTime() - cpuBefore));
            done += options.Matches;
        }
        progress?.Invoke(done, total);
        using var process = Process.GetCurrentProcess();
        return new SimulationReport(summaries, totals.Kept, [], 0, build.Elapsed, 0, process.PeakWorkingSet64)
        {
            Engine = SimulationEngine.Model,
            Balance = totals.Balance.Report(),
            FailedMatches = totals.FailedMatches,
            FirstFailures = totals.FirstFailures,
        };
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
