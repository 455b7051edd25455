using System.Diagnostics;
using CardBattle.Engine.Content;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;

namespace CardBattle.Game.Simulation.Online;

/// <summary>What a run of networked matches came to.</summary>
public sealed record OnlineReport(
    int Matches,
    int Workers,
    IReadOnlyList<OnlineMatchResult> Results,
    TimeSpan Elapsed)
{
    /// <summary>Why the service could not be reached, when a seat's connection failed: the run stopped there.</summary>
    public string? Unreachable { get; init; }

    public int Finished => Results.Count(static r => r.Finished);

    /// <summary>True when every match reached game over on both seats with the same boards throughout.</summary>
    public bool Ok => Finished == Matches;

    /// <summary>The round trip at <paramref name="percentile"/> (0 to 100) in milliseconds; 0 without any event.</summary>
    public double RoundTrip(double percentile)
    {
        var trips = Results.SelectMany(static r => r.RoundTrips).Order().ToArray();
        if (trips.Length == 0) return 0;
        var index = (int)Math.Ceiling(percentile / 100 * trips.Length) - 1;
        return trips[Math.Clamp(index, 0, trips.Length - 1)];
    }

    public int Events => Results.Sum(static r => r.RoundTrips.Count);
}

/// <summary>
/// Plays networked matches through a room service: each match two seats, each its own world and connection, the
/// computer in both; with several workers, a pair per thread at a time. Given the nodes of a cluster, match m's seats
/// connect to nodes m and m + 1 (modulo their number), so that every match crosses between two nodes.
/// </summary>
public static class OnlineSimulator
{
    public static readonly TimeSpan MatchTimeout = TimeSpan.FromSeconds(120);

    public static OnlineReport Run(Resources content, string serverUrl, int matches, int workers, AIMode first, AIMode second, int? seed,
        Action<int, int>? progress = null, string? reportFolder = null) => Run(content, [serverUrl], matches, workers, first, second, seed, progress, reportFolder);

    public static OnlineReport Run(Resources content, IReadOnlyList<string> serverUrls, int matches, int workers, AIMode first, AIMode second, int? seed,
        Action<int, int>? progress = null, string? reportFolder = null)
    {
        ArgumentOutOfRangeException.ThrowIfZero(serverUrls.Count);
        var results = new OnlineMatchResult?[matches];
        string? unreachable = null;
        var next = -1;
        var done = 0;
        using var matchmaking = new SemaphoreSlim(1, 1);
        var clock = Stopwatch.StartNew();
        var threads = Enumerable.Range(0, Math.Clamp(workers, 1, matches)).Select(_ => new Thread(() =>
        {
            for (var match = Interlocked.Increment(ref next); match < matches && Volatile.Read(ref unreachable) is null; match = Interlocked.Increment(ref next))
            {
                var urls = (serverUrls[match % serverUrls.Count], serverUrls[(match + 1) % serverUrls.Count]);
                var result = PlayOne(content, urls, first, second, seed is { } s ? s + match * 2 : null, matchmaking, reportFolder, out var failure);
                results[match] = result;
                if (failure is not null) Interlocked.CompareExchange(ref unreachable, failure, null);
                progress?.Invoke(Interlocked.Increment(ref done), matches);
            }
        })).ToArray();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        var notPlayed = new OnlineMatchResult(false, "not played: the service could not be reached", 0, 0, 0, 0, []);
        return new OnlineReport(matches, threads.Length, [.. results.Select(r => r ?? notPlayed)], clock.Elapsed) { Unreachable = unreachable };
    }

    // The first seat (nickname "Blue") connects to the first address, the second to the second.
    private static OnlineMatchResult PlayOne(Resources content, (string First, string Second) serverUrls, AIMode first, AIMode second, int? seed,
        SemaphoreSlim matchmaking, string? reportFolder, out string? unreachable)
    {
        unreachable = null;
        try
        {
            using var match = new OnlineMatch(content, nick =>
            {
                var identity = ClientIdentity.For(content, nick);
                var url = nick == OnlineMatch.FirstNickName ? serverUrls.First : serverUrls.Second;
                return (listener, post) => new SignalRRoomClient(url, identity, listener, post);
            }, first, second, seed);
            if (reportFolder is not null)
            {
                match.First.Game.ReportFolder = reportFolder;
                match.Second.Game.ReportFolder = reportFolder;
            }
            var problem = match.Meet(MatchTimeout, matchmaking);
            unreachable = match.Unreachable;
            return problem is null ? match.Play(MatchTimeout) : new OnlineMatchResult(false, problem, 0, 0, 0, 0, []);
        }
        catch (Exception error)
        {
            return new OnlineMatchResult(false, error.ToString(), 0, 0, 0, 0, []);
        }
    }
}
