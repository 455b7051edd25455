namespace CardBattle.Game.Simulation;

/// <summary>A pairing's figures counted match by match as results come in, so that a pairing of any length holds only the counts.</summary>
public sealed class PairingCounter
{
    private int finished, seat0, draws, seat1;
    private long score0, score1, rounds, moves, frames;
    private int first0, first0Wins, first1, first1Wins, started0, started1;

    /// <summary>Matches counted, finished or not.</summary>
    public int Matches { get; private set; }

    public void Add(MatchResult result)
    {
        Matches++;
        // A stuck or broken match has no result, only the scores it had reached.
        if (result.Outcome is MatchOutcome.Stuck or MatchOutcome.Exception) return;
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

    public PairingSummary Summary(Pairing pairing, TimeSpan wall, TimeSpan cpu)
    {
        var n = Math.Max(finished, 1);
        return new PairingSummary(pairing, Matches, finished, seat0, draws, seat1, (double)score0 / n, (double)score1 / n,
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
