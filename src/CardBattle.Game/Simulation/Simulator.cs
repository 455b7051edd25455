using System.Diagnostics;
using CardBattle.Engine.Content;

namespace CardBattle.Game.Simulation;

/// <summary>
/// Plays many computer-against-computer matches, each pairing after the other, on one or more game worlds, each
/// world on a thread of its own (every process-wide instance of the game is per thread). A world that breaks (an
/// exception, a stuck match) is thrown away and a fresh one on a fresh thread takes over.
/// </summary>
public sealed class Simulator
{
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(100);

    private readonly Resources resources;
    private readonly SimulationOptions options;
    private readonly RunTotals totals;
    private readonly MatchQueue queue;
    private readonly OrderedMatchLog? matchLog;
    private readonly List<Worker> workers = [];
    private readonly Lock gate = new();
    private readonly List<string> worldProblems = [];
    private int worldsBuilt;
    private TimeSpan buildTime;

    private Simulator(Resources resources, SimulationOptions options)
    {
        this.resources = resources;
        this.options = options;
        totals = new RunTotals(options.KeptResults);
        queue = new MatchQueue(totals);
        if (options.MatchLog is { } logger) matchLog = new OrderedMatchLog(logger);
    }

    /// <param name="progress">Called on the calling thread now and then with the matches done and the matches in all.</param>
    public static SimulationReport Run(Resources resources, SimulationOptions options, Action<int, int>? progress = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(options.Matches);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.Workers, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(options.FramesCap, 1);
        if (options.Engine == SimulationEngine.Model) return ModelSimulator.Run(resources, options, progress);
        return new Simulator(resources, options).Execute(progress);
    }

    private SimulationReport Execute(Action<int, int>? progress)
    {
        var total = options.Pairings.Count * options.Matches;
        var summaries = new List<PairingSummary>();
        var done = 0;
        using (var built = new CountdownEvent(options.Workers))
        {
            for (var i = 0; i < options.Workers; i++) StartWorker(built);
            // The worlds are built before the clock starts, so a pairing's figures are those of playing alone.
            built.Wait();
        }
        var unplayed = 0;
        for (var index = 0; index < options.Pairings.Count; index++)
        {
            var cpuBefore = ProcessorTime();
            var clock = Stopwatch.StartNew();
            queue.StartPairing(index, options.Matches);
            AwaitPairing(progress, done, total);
            var played = queue.EndPairing();
            clock.Stop();
            summaries.Add(played.Summary(options.Pairings[index], clock.Elapsed, ProcessorTime() - cpuBefore));
            done += played.Matches;
            unplayed += options.Matches - played.Matches;
            if (played.Matches < options.Matches)
            {
                unplayed += (options.Pairings.Count - index - 1) * options.Matches;
                break;
            }
        }
        queue.Finish();
        foreach (var worker in Snapshot()) worker.Thread.Join();
        matchLog?.Flush();
        progress?.Invoke(done, total);
        using var process = Process.GetCurrentProcess();
        return new SimulationReport(summaries, totals.Kept, worldProblems, worldsBuilt, buildTime, unplayed, process.PeakWorkingSet64)
        {
            Balance = totals.Balance.Report(),
            FailedMatches = totals.FailedMatches,
            FirstFailures = totals.FirstFailures,
        };
    }

    /// <summary>Waits for the pairing's matches, reporting progress and replacing broken worlds, or until no world is left to play them.</summary>
    private void AwaitPairing(Action<int, int>? progress, int doneBefore, int total)
    {
        while (true)
        {
            if (queue.WaitForPairing(ProgressInterval)) return;
            progress?.Invoke(doneBefore + queue.Completed, total);
            var alive = false;
            foreach (var worker in Snapshot())
            {
                if (worker.Thread.IsAlive)
                {
                    alive = true;
                }
                else if (worker.Broken && !worker.Replaced)
                {
                    worker.Replaced = true;
                    StartWorker(null);
                    alive = true;
                }
            }
            // Nobody is left who could finish what remains.
            if (!alive) return;
        }
    }

    private Worker[] Snapshot()
    {
        lock (gate) return [.. workers];
    }

    private void StartWorker(CountdownEvent? built)
    {
        var worker = new Worker();
        lock (gate)
        {
            worker.Thread = new Thread(() => Work(worker, built)) { IsBackground = true, Name = $"Game world {workers.Count}" };
            workers.Add(worker);
        }
        worker.Thread.Start();
    }

    private void Work(Worker worker, CountdownEvent? built)
    {
        SimulationWorld? world = null;
        try
        {
            var clock = Stopwatch.StartNew();
            world = new SimulationWorld(resources, options.Step, matchLog is not null || options.WorldLog is not null);
            lock (gate)
            {
                if (options.WorldLog is { } worldLog)
                {
                    foreach (var line in world.BuildLog) worldLog.Write(line.Level, line.Message);
                }
                worldsBuilt++;
                buildTime += clock.Elapsed;
                if (world.BuildProblem is { } problem) worldProblems.Add($"A game world logged {world.BuildErrors} error lines while it was built; the first: {problem}");
            }
            built?.Signal();
            built = null;
            while (queue.TryTake(out var pairing, out var match))
            {
                var result = world.Play(pairing, options.Pairings[pairing], match, options.Seed, options.FramesCap);
                queue.Complete(result);
                matchLog?.Submit(pairing * options.Matches + match, world.TakeLog());
                if (world.IsBroken)
                {
                    worker.Broken = true;
                    return;
                }
            }
        }
        catch (Exception exception)
        {
            lock (gate) worldProblems.Add($"A game world failed outside a match: {exception}");
        }
        finally
        {
            built?.Signal();
            Dispose(world);
        }
    }

    // A thread must not end on an exception: that would end the process.
    private void Dispose(SimulationWorld? world)
    {
        try
        {
            world?.Dispose();
        }
        catch (Exception exception)
        {
            lock (gate) worldProblems.Add($"A game world failed while it was released: {exception}");
        }
    }

    private static TimeSpan ProcessorTime()
    {
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private sealed class Worker
    {
        public Thread Thread = null!;

        /// <summary>Its world broke in a match; the thread ended so that a fresh world can take its place.</summary>
        public volatile bool Broken;

        public bool Replaced;
    }
}
