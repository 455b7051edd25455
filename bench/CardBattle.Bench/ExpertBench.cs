using System.Diagnostics;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Match;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;

namespace CardBattle.Bench;

/// <summary>
/// The expert's thinking time per decision on one thread, at the content's playout count: expert against hard on
/// the match model, one match for every pair of decks, each expert decision timed from the move before it to its
/// own (the hard seat's decisions and the rules take microseconds beside it). Prints p50, p90, p99 and the longest.
/// </summary>
internal static class ExpertBench
{
    private const int Seed = 24;
    private const int WarmUpMatches = 3;

    public static void Run(Resources content, int matchesPerDeckPair)
    {
        var runner = ModelMatchRunner.From(content, new RandomSource(Seed));
        var decks = runner.Catalogue.Decks.Select(d => d.Id).ToList();
        var pairings = (from a in decks from b in decks select new Pairing(AIMode.Expert, AIMode.Hard, a, b)).ToList();
        var times = new List<double>();
        var clock = new Stopwatch();
        var previousTurn = -1;
        var previousPhase = MatchPhase.AwaitingDeal;
        void Observe(Game.Core.Rules.Move? move, MatchState state, IReadOnlyList<MatchEvent> events, bool measured)
        {
            if (measured && move is not null && previousTurn == 0 && previousPhase is MatchPhase.Move or MatchPhase.ExtraMove)
                times.Add(clock.Elapsed.TotalMilliseconds);
            previousTurn = state.Turn;
            previousPhase = state.Phase;
            clock.Restart();
        }
        for (var match = 0; match < WarmUpMatches; match++) runner.Play(0, pairings[match % pairings.Count], match, Seed, (m, s, e) => Observe(m, s, e, false));
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        var played = 0;
        foreach (var pairing in pairings)
        {
            for (var match = 0; match < matchesPerDeckPair; match++, played++) runner.Play(0, pairing, 1000 + played, Seed, (m, s, e) => Observe(m, s, e, true));
        }
        wall.Stop();
        var cpuUsed = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        times.Sort();
        Console.WriteLine($"CardBattle expert benchmark: expert ({runner.ExpertIterations} playouts a decision) against hard, {played} matches on {decks.Count * decks.Count} deck pairs, seed {Seed}, one thread");
        Console.WriteLine($"decisions timed: {times.Count}; think time per decision (ms): p50 {At(times, 0.50):F1}, p90 {At(times, 0.90):F1}, p99 {At(times, 0.99):F1}, longest {times[^1]:F1}");
        Console.WriteLine($"whole run: {wall.Elapsed.TotalSeconds:F1} s wall, {cpuUsed.TotalSeconds:F1} s processor (all threads)");
        Console.WriteLine($"load average at the end: {LoadAverage()}");
#if DEBUG
        Console.WriteLine("Debug build: run with -c Release for representative figures.");
#endif
    }

    private static double At(List<double> sorted, double quantile) =>
        sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(quantile * sorted.Count) - 1)];

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
