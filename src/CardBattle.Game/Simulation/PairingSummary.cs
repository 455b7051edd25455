namespace CardBattle.Game.Simulation;

/// <summary>
/// The figures of one pairing: results by seat and match averages over the matches that reached game over, and the
/// throughput over all of them.
/// </summary>
public sealed record PairingSummary(
    Pairing Pairing,
    int Matches,
    int Finished,
    int Seat0Wins,
    int Draws,
    int Seat1Wins,
    double AverageScore0,
    double AverageScore1,
    double AverageRounds,
    double AverageMoves,
    double AverageFrames,
    TimeSpan Wall,
    TimeSpan Cpu)
{
    /// <summary>Finished matches whose first round seat 0 began, and of those the ones it won; likewise for seat 1.</summary>
    public int Seat0MovedFirst { get; init; }

    public int Seat0WinsMovingFirst { get; init; }

    public int Seat1MovedFirst { get; init; }

    public int Seat1WinsMovingFirst { get; init; }

    /// <summary>Rounds of the finished matches that each seat began.</summary>
    public int RoundsStartedBySeat0 { get; init; }

    public int RoundsStartedBySeat1 { get; init; }

    public double MatchesPerSecond => Wall > TimeSpan.Zero ? Matches / Wall.TotalSeconds : 0;

    /// <summary>Processor time of the whole process per match: every thread, the collector's included.</summary>
    public double CpuMillisecondsPerMatch => Matches > 0 ? Cpu.TotalMilliseconds / Matches : 0;

    public static PairingSummary Of(Pairing pairing, IReadOnlyList<MatchResult> results, TimeSpan wall, TimeSpan cpu)
    {
        var counter = new PairingCounter();
        foreach (var result in results) counter.Add(result);
        return counter.Summary(pairing, wall, cpu);
    }
}
