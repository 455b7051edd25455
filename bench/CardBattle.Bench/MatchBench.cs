/*
 * Measures simulated matches through one shared routine, Measure, which plays consecutive match
 * numbers through a delegate and divides the totals by the match count. Run times world
 * construction first, then alternates blocks on the world with blocks on the model, so that a
 * drift in machine load falls on both. RunModel leaves the world out and ends by timing state
 * copies. In both, the running first number carries on from the warm-up, so no block repeats a
 * match number.
 */
using System.Diagnostics;
using System.Runtime;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Match;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;

namespace CardBattle.Bench;

/// <summary>
/// What a simulated match and a game world cost: the world built cold (first in the process) and warm, then hard
/// against easy in turbo steps, on one world and on the match model alone, in interleaved blocks after warm-up
/// matches, as processor time (all threads, the collector's included) and managed bytes per match.
/// </summary>
internal static class MatchBench
{
    private const int Seed = 7;
    private const int WarmUpMatches = 300;
    private const int BoardMatches = 3000;
    private const int ModelMatches = 60_000;
    private const int Blocks = 3;
    private const int WarmBuilds = 5;

    /// <summary>The match model alone, in more and shorter blocks: for comparing builds of the model's hot path.</summary>
    public static void RunModel(Resources content)
    {
        var pairing = new Pairing(AIMode.Hard, AIMode.Easy);
        var model = ModelMatchRunner.From(content, new RandomSource(Seed));
        // Warm-up takes match numbers 0 to 179,999, so the six measured blocks start at 180,000
        // and end at 539,999.
        for (var match = 0; match < 3 * ModelMatches; match++) model.Play(0, pairing, match, Seed);
        Console.WriteLine($"CardBattle model benchmark: {pairing}, seed {Seed}, {CollectorName()} collector, load average {LoadAverage()}");
        var first = 3 * ModelMatches;
        for (var block = 0; block < 2 * Blocks; block++)
        {
            var alone = Measure(ModelMatches, first, match => model.Play(0, pairing, match, Seed));
            first += ModelMatches;
            Console.WriteLine($"Block {block + 1}, match model ({ModelMatches} matches): {alone.Describe()}");
        }
        MeasureClone(model, pairing);
    }

    /// <summary>What copying a state in the middle of a match costs, as a search copies it for each playout.</summary>
    private static void MeasureClone(ModelMatchRunner model, Pairing pairing)
    {
        MatchState? middle = null;
        // Keeps a copy of the first state seen in round 2: the right side yields null until then,
        // and ??= stops evaluating it once a copy is held. The match has to reach round 2, since
        // the code below relies on a non-null sample.
        model.Play(0, pairing, 0, Seed, (_, state, _) => middle ??= state.Round == 2 ? state.Clone() : null);
        const int Copies = 2_000_000;
        var keep = middle!;
        // An unmeasured tenth of the copies, 200,000, runs first so that the timed loop meets
        // warmed-up code.
        for (var i = 0; i < Copies / 10; i++) keep = middle!.Clone();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        // Each copy lands in keep, which the final line compares with the sample, so the result of
        // the cloning is used and checked.
        for (var i = 0; i < Copies; i++) keep = middle!.Clone();
        clock.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)Copies;
        Console.WriteLine($"MatchState.Clone(): {clock.Elapsed.TotalNanoseconds / Copies:0} ns, {bytes:0} bytes (equal to the original: {keep.Equals(middle)})");
    }

    public static void Run(Resources content)
    {
        var pairing = new Pairing(AIMode.Hard, AIMode.Easy);
        // Has to stay ahead of any other world or model work, or the figure would no longer be a
        // cold one.
        var cold = Build(content, out var world);
        var warm = new List<double>();
        for (var i = 0; i < WarmBuilds; i++)
        {
            // The previous world goes before the next is built, outside the timed span, so one
            // world is alive at a time. The last one built is the one the blocks play on.
            world.Dispose();
            warm.Add(Build(content, out world));
        }
        var model = ModelMatchRunner.From(content, new RandomSource(Seed));
        using (world)
        {
            for (var match = 0; match < WarmUpMatches; match++)
            {
                world.Play(0, pairing, match, Seed, SimulationOptions.DefaultFramesCap);
                model.Play(0, pairing, match, Seed);
            }
            Console.WriteLine($"CardBattle match benchmark: {pairing}, turbo, seed {Seed}, {CollectorName()} collector, load average {LoadAverage()}");
            Console.WriteLine($"World build: {cold:0} ms cold (first in the process), {warm.Min():0}–{warm.Max():0} ms warm");
            var first = WarmUpMatches;
            for (var block = 0; block < Blocks; block++)
            {
                // Board and model blocks draw on one sequence: the first board block plays 300 to
                // 3,299, the first model block 3,300 to 63,299, and the next board block starts at
                // 63,300.
                var board = Measure(BoardMatches, first, match => world.Play(0, pairing, match, Seed, SimulationOptions.DefaultFramesCap));
                first += BoardMatches;
                var alone = Measure(ModelMatches, first, match => model.Play(0, pairing, match, Seed));
                first += ModelMatches;
                Console.WriteLine($"Block {block + 1}, full board ({BoardMatches} matches, one world): {board.Describe()}");
                Console.WriteLine($"Block {block + 1}, match model ({ModelMatches} matches):          {alone.Describe()}; {board.CpuPerMatch / alone.CpuPerMatch:0}x the board's matches per CPU second");
            }
        }
    }

    /// <summary>
    /// Runs play for each number from first up to first + matches - 1. Bytes are counted for the
    /// calling thread alone, so play must do its allocating there, while processor time and
    /// collections cover the whole process. The count of matches must be above zero, as every
    /// figure is divided by it.
    /// </summary>
    private static Figures Measure(int matches, int first, Func<int, MatchResult> play)
    {
        // Collects what earlier blocks left behind, so that its cost is not charged to this one.
        GC.Collect();
        var collections = GC.CollectionCount(0);
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var cpu = ProcessorTime();
        var clock = Stopwatch.StartNew();
        var moves = 0;
        for (var match = first; match < first + matches; match++)
        {
            var result = play(match);
            // A failed match ends the benchmark, as its cost would distort the averages.
            if (result.Failed) throw new InvalidOperationException($"Match {match} failed: {result.Outcome} {result.Problem}");
            moves += result.Moves;
        }
        clock.Stop();
        // Collections are scaled to 1,000 matches: 12 of them over 3,000 matches give 4.0.
        return new Figures(
            (ProcessorTime() - cpu).TotalMilliseconds / matches,
            clock.Elapsed.TotalMilliseconds / matches,
            (GC.GetAllocatedBytesForCurrentThread() - allocated) / (double)matches,
            moves / (double)matches,
            (GC.CollectionCount(0) - collections) * 1000.0 / matches);
    }

    /// <summary>
    /// Times the constructor alone. The caller owns the world handed back and must dispose of it.
    /// </summary>
    private static double Build(Resources content, out SimulationWorld world)
    {
        var clock = Stopwatch.StartNew();
        world = new SimulationWorld(content, SimulationStep.Turbo, keepLog: false);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// Batch latency mode is the one in which the collector does no concurrent work, hence the
    /// wording.
    /// </summary>
    private static string CollectorName() =>
        (GCSettings.IsServerGC ? "server" : "workstation") + (GCSettings.LatencyMode == GCLatencyMode.Batch ? ", not concurrent" : ", concurrent");

    /// <summary>
    /// Sums user and kernel time over all threads of the process, so background collector work is
    /// included.
    /// </summary>
    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    private readonly record struct Figures(double CpuPerMatch, double WallPerMatch, double BytesPerMatch, double Moves, double Gen0PerThousand)
    {
        /// <summary>
        /// The rate comes from wall time in milliseconds: 0.05 ms a match gives 1000 / 0.05 =
        /// 20,000 matches a second.
        /// </summary>
        public string Describe() =>
            $"{CpuPerMatch:0.0000} ms CPU (all threads), {WallPerMatch:0.0000} ms wall, {1000 / WallPerMatch:0} matches/s, {BytesPerMatch / 1024:0.0} KiB allocated, {Moves:0.0} moves, {Gen0PerThousand:0.0} gen-0 collections per 1,000";
    }
}
