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
        int finished = 0, seat0 = 0, draws = 0, seat1 = 0;
        long score0 = 0, score1 = 0, rounds = 0, moves = 0, frames = 0;
        int first0 = 0, first0Wins = 0, first1 = 0, first1Wins = 0, started0 = 0, started1 = 0;
        foreach (var result in results)
        {
            // A stuck or broken match has no result, only the scores it had reached.
            if (result.Outcome is MatchOutcome.Stuck or MatchOutcome.Exception) continue;
            finished++;
            if (result.Score0 > result.Score1) seat0++;
            else if (result.Score0 < result.Score1) seat1++;
            else draws++;
            score0 += result.Score0;
            score1 += result.Score1;
            rounds += result.Rounds;
            moves += result.Moves;
            frames += result.Frames;
            started0 += result.RoundsStartedBySeat0;
            started1 += result.RoundsStartedBySeat1;
            if (result.FirstMover == 0)
            {
                first0++;
                if (result.Score0 > result.Score1) first0Wins++;
            }
            else if (result.FirstMover == 1)
            {
                first1++;
                if (result.Score1 > result.Score0) first1Wins++;
            }
        }
        var n = Math.Max(finished, 1);
        return new PairingSummary(pairing, results.Count, finished, seat0, draws, seat1, (double)score0 / n, (double)score1 / n,
            (double)rounds / n, (double)moves / n, (double)frames / n, wall, cpu)
        {
            Seat0MovedFirst = first0,
            Seat0WinsMovingFirst = first0Wins,
            Seat1MovedFirst = first1,
            Seat1WinsMovingFirst = first1Wins,
            RoundsStartedBySeat0 = started0,
            RoundsStartedBySeat1 = started1,
        };
    }
}
