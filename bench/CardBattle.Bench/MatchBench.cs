/*
 * Measures how long simulation worlds take to build and what a match costs in processor time, wall
 * time and memory. Run builds one world cold and five warm, keeps the last, plays 300 warm-up
 * matches on it and then 3000 measured ones. The counters are read just before and after the
 * measured loop, and their differences are divided by the number of matches.
 */
using System.Diagnostics;
using CardBattle.Engine.Content;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;

namespace CardBattle.Bench;

/// <summary>
/// What a simulated match and a game world cost: the world built cold (first in the process) and warm, then hard
/// against easy in turbo steps on one world, after warm-up matches, as processor time (all threads, the collector's
/// included) and managed bytes per match.
/// </summary>
internal static class MatchBench
{
    private const int Seed = 7;
    private const int WarmUpMatches = 300;
    private const int Matches = 3000;
    private const int WarmBuilds = 5;

    public static void Run(Resources content)
    {
        var pairing = new Pairing(AIMode.Hard, AIMode.Easy);
        var cold = Build(content, out var world);
        var warm = new List<double>();
        for (var i = 0; i < WarmBuilds; i++)
        {
            // The old world is disposed before Build starts its clock, so the warm figures leave
            // disposal out.
            world.Dispose();
            warm.Add(Build(content, out world));
        }
        using (world)
        {
            for (var match = 0; match < WarmUpMatches; match++) world.Play(0, pairing, match, Seed, SimulationOptions.DefaultFramesCap);
            // Collects the garbage of the builds and the warm-up first, so that less of its cost
            // falls on the measured matches.
            GC.Collect();
            var collections = GC.CollectionCount(0);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var cpu = ProcessorTime();
            var clock = Stopwatch.StartNew();
            var moves = 0;
            for (var match = 0; match < Matches; match++)
            {
                // Match numbers go on from the warm-up, 300 to 3299, so no measured match repeats
                // a warm-up number.
                var result = world.Play(0, pairing, WarmUpMatches + match, Seed, SimulationOptions.DefaultFramesCap);
                // One failed match ends the benchmark without figures; the using block still
                // disposes the world.
                if (result.Failed) throw new InvalidOperationException($"Match {match} failed: {result.Outcome} {result.Problem}");
                moves += result.Moves;
            }
            clock.Stop();
            var cpuPerMatch = (ProcessorTime() - cpu).TotalMilliseconds / Matches;
            var bytesPerMatch = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Matches;
            Console.WriteLine($"CardBattle match benchmark: {pairing}, turbo, one world, seed {Seed}, {Matches} matches after {WarmUpMatches} warm-up matches");
            Console.WriteLine($"World build: {cold:0} ms cold (first in the process), {warm.Min():0}–{warm.Max():0} ms warm");
            Console.WriteLine($"Per match: {cpuPerMatch:0.000} ms CPU (all threads), {clock.Elapsed.TotalMilliseconds / Matches:0.000} ms wall, {bytesPerMatch / 1024:0.0} KiB allocated, {moves / (double)Matches:0.0} moves");
            // Twelve collections over 3000 matches would print as 4.0.
            Console.WriteLine($"Gen-0 collections per 1,000 matches: {(GC.CollectionCount(0) - collections) * 1000.0 / Matches:0.0}");
        }
    }

    private static double Build(Resources content, out SimulationWorld world)
    {
        var clock = Stopwatch.StartNew();
        world = new SimulationWorld(content, SimulationStep.Turbo, keepLog: false);
        return clock.Elapsed.TotalMilliseconds;
    }

    private static TimeSpan ProcessorTime()
    {
        // A Process object caches what it has read, so each call takes a new one to get the
        // current total.
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }
}
