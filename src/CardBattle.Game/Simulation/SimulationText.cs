/*
 * Turns a finished report into readable lines and draws the bar shown while matches are played.
 * Lines is an iterator, so each line is made only when the caller asks for it: first the pairings,
 * then the failures, the unplayed matches and the world problems, and last the cost of building
 * and the memory. Numbers in the report lines and the bar go through Text, which keeps them the
 * same under every system culture.
 */
using System.Globalization;

namespace CardBattle.Game.Simulation;

/// <summary>The report of a simulation run as lines of text, and its progress bar.</summary>
public static class SimulationText
{
    /// <summary>Failures listed one by one; the rest are only counted.</summary>
    public const int ListedFailures = 20;

    public static IEnumerable<string> Lines(SimulationReport report, int? seed)
    {
        foreach (var pairing in report.Pairings)
        {
            var seats = pairing.Pairing;
            var unfinished = pairing.Matches - pairing.Finished;
            // With 100 matches of which 97 finished, the line notes 3 without game over. Wins,
            // scores and averages below leave those out, but matches per second and CPU time per
            // match still count all 100.
            var counted = unfinished > 0 ? $" ({unfinished} without game over, left out below)" : "";
            yield return Text($"{seats}: {pairing.Matches} matches{counted} in {pairing.Wall.TotalSeconds:0.00} s, {pairing.MatchesPerSecond:0} matches/s, {pairing.CpuMillisecondsPerMatch:0.00##} ms CPU per match");
            // Seat 0's losses are seat 1's wins, and the next line swaps them; draws are shared.
            yield return Text($"  seat 0 ({Pairing.Name(seats.Seat0)}): {pairing.Seat0Wins} wins, {pairing.Draws} draws, {pairing.Seat1Wins} losses, average score {pairing.AverageScore0:0.0}");
            yield return Text($"  seat 1 ({Pairing.Name(seats.Seat1)}): {pairing.Seat1Wins} wins, {pairing.Draws} draws, {pairing.Seat0Wins} losses, average score {pairing.AverageScore1:0.0}");
            yield return Text($"  moved first: seat 0 in {pairing.Seat0MovedFirst} matches (won {pairing.Seat0WinsMovingFirst}), seat 1 in {pairing.Seat1MovedFirst} (won {pairing.Seat1WinsMovingFirst}); rounds begun: seat 0 {pairing.RoundsStartedBySeat0}, seat 1 {pairing.RoundsStartedBySeat1}");
            // The model steps no frames, so its line leaves the frame average out.
            yield return report.Engine == SimulationEngine.Model
                ? Text($"  per match: {pairing.AverageRounds:0.00} rounds, {pairing.AverageMoves:0.0} moves")
                : Text($"  per match: {pairing.AverageRounds:0.00} rounds, {pairing.AverageMoves:0.0} moves, {pairing.AverageFrames:0.0} frames");
        }
        if (report.FailedMatches > 0) yield return Text($"{report.FailedMatches} matches failed:");
        var shownSeed = seed is { } s ? "seed " + s.ToString(CultureInfo.InvariantCulture) : "unseeded";
        foreach (var failure in report.FirstFailures.Take(ListedFailures))
        {
            // The failure's pairing number is an index into the report's pairings, so that list
            // must keep the order in which the pairings were numbered.
            yield return Text($"  {report.Pairings[failure.Pairing].Pairing}, match {failure.Match} ({shownSeed}): {Describe(failure)}");
        }
        // With 27 failed matches, 20 are listed and this line reports 7 more.
        if (report.FailedMatches > ListedFailures) yield return Text($"  … and {report.FailedMatches - ListedFailures} more");
        if (report.Unplayed > 0) yield return Text($"{report.Unplayed} matches were not played: no game world was left to play them");
        foreach (var problem in report.WorldProblems) yield return problem;
        if (report.Engine == SimulationEngine.Model)
        {
            yield return Text($"match model: the content read in {report.WorldBuildTime.TotalMilliseconds:0} ms; peak working set {report.PeakWorkingSetBytes / (1024.0 * 1024.0):0} MB");
            yield break;
        }
        // The build time is a sum over all worlds, hence the division; with no world built the
        // average is shown as 0.
        var perWorld = report.WorldsBuilt > 0 ? report.WorldBuildTime.TotalMilliseconds / report.WorldsBuilt : 0;
        yield return Text($"{report.WorldsBuilt} game {(report.WorldsBuilt == 1 ? "world" : "worlds")}, {perWorld:0} ms each to build; peak working set {report.PeakWorkingSetBytes / (1024.0 * 1024.0):0} MB");
    }

    /// <summary>A bar of <paramref name="width"/> cells, the matches done and the share.</summary>
    public static string ProgressBar(int done, int total, int width)
    {
        // An empty run counts as complete. The clamp keeps the filled cells between 0 and the
        // width, since a negative count would make the string constructor throw.
        var share = total > 0 ? Math.Clamp((double)done / total, 0, 1) : 1;
        // The cells round down while the percentage rounds to nearest: 999 of 1000 at width 10
        // fills 9 cells beside 100%, and only a complete run fills the last one.
        var filled = (int)(share * width);
        return Text($"[{new string('#', filled)}{new string('.', width - filled)}] {done}/{total} matches {share * 100:0}%");
    }

    /// <summary>
    /// An exception's problem is its full text with the stack trace, so only its first line is
    /// shown. The last case covers matches that reached game over but logged errors or assertions.
    /// </summary>
    private static string Describe(MatchResult failure) => failure.Outcome switch
    {
        MatchOutcome.Stuck => "stuck: " + failure.Problem,
        MatchOutcome.Exception => "exception: " + FirstLine(failure.Problem),
        _ => $"{failure.Errors} error and {failure.Assertions} assertion lines, the first: {failure.Problem}",
    };

    private static string FirstLine(string? text) => text is null ? "" : text.Split('\n')[0].TrimEnd('\r');

    /// <summary>
    /// Taking a FormattableString keeps the numbers unformatted until this call; a string parameter
    /// would receive them already formatted in the current culture, such as 1,5 for 1.5.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
