/*
 * Runs simulated matches through a room service and prints a summary. Run splits the address list,
 * picks the number of workers and lets OnlineSimulator play the matches. An unreachable service
 * ends the run with one error line and no summary. Otherwise Lines turns the report into text, and
 * report.Ok decides the exit code.
 */
using System.CommandLine;
using System.Globalization;
using CardBattle.App.Hosting;
using CardBattle.Engine.Content;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation.Online;

namespace CardBattle.App.Commands;

/// <summary>
/// <c>cardbattle simulate --server URL[,URL…]</c>: networked matches through a room service, with the event round
/// trips; given a cluster's nodes, each match's two seats connect to two different nodes.
/// </summary>
public static class OnlineSimulateRun
{
    public static int Run(ParseResult parse, Resources content, string url, int matches, bool parallel, AIMode first, AIMode second, int? seed)
    {
        var output = parse.InvocationConfiguration.Output;
        // Parallel runs use half the processors, so 8 give 4 workers; Max keeps a single
        // processor, where 1 / 2 is 0, at one worker.
        var workers = parallel ? Math.Max(1, Environment.ProcessorCount / 2) : 1;
        var report = OnlineSimulator.Run(content, url.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), matches, workers, first, second, seed,
            reportFolder: OnlineOptions.ReportFolder(parse));
        if (report.Unreachable is { } reason)
        {
            // The reason's own full stop is trimmed because the message adds one.
            parse.InvocationConfiguration.Error.WriteLine($"cardbattle: the room service at {url} cannot be reached: {reason.TrimEnd('.')}.");
            return ExitCodes.Failure;
        }
        foreach (var line in Lines(report, url)) output.WriteLine(line);
        return report.Ok ? ExitCodes.Success : ExitCodes.Failure;
    }

    /// <summary>
    /// Yields the summary lazily, line by line, with numbers in the invariant culture so that the
    /// output is the same on every machine.
    /// </summary>
    public static IEnumerable<string> Lines(OnlineReport report, string url)
    {
        var c = CultureInfo.InvariantCulture;
        var finished = report.Results.Where(static r => r.Finished).ToArray();
        yield return string.Create(c, $"{report.Matches} networked matches through {url}, {report.Workers} at a time, in {report.Elapsed.TotalSeconds:0.0} s");
        yield return string.Create(c, $"Finished with equal boards: {finished.Length}; failed: {report.Matches - finished.Length}");
        // Average throws on an empty sequence, so the score and turn lines are left out when no
        // match finished.
        if (finished.Length > 0)
        {
            var wins = finished.Count(static r => r.MasterScore > r.OtherScore);
            var draws = finished.Count(static r => r.MasterScore == r.OtherScore);
            // Losses are what remains: 10 finished matches with 6 wins and 1 draw leave 3.
            yield return string.Create(c, $"Room master: {wins} wins, {draws} draws, {finished.Length - wins - draws} losses; average score {finished.Average(static r => r.MasterScore):0.0} against {finished.Average(static r => r.OtherScore):0.0}");
            yield return string.Create(c, $"Turns per match {finished.Average(static r => r.Turns):0.0}, frames per match {finished.Average(static r => r.Frames):0}");
        }
        yield return string.Create(c, $"Event round trip: p50 {report.RoundTrip(50):0.00} ms, p99 {report.RoundTrip(99):0.00} ms over {report.Events} events");
        // At most three failures are spelled out; the count above covers the rest.
        foreach (var failed in report.Results.Where(static r => !r.Finished).Take(3)) yield return $"Failed: {failed.Problem}";
    }
}
