namespace CardBattle.Game.Simulation.Balance;

/// <summary>How a deck did over the matches it was dealt in, by either seat.</summary>
public sealed record DeckFigures(string Deck, WinRate Results, double AverageScore);

/// <summary>
/// How a card did: how often it was played, what a play of it scored on average, and how the seats that played it in a
/// match did against all the other seats of all matches.
/// </summary>
/// <param name="Plays">Times it was placed or used, over all matches.</param>
/// <param name="AveragePoints">What one play earned on average: its placement point, its hits' damage, its kills' points.</param>
/// <param name="Played">Results of the seats that played it at least once in a match.</param>
/// <param name="NotPlayed">Results of every other seat of every match.</param>
public sealed record CardFigures(string Card, int Plays, double PlaysPerMatch, double AveragePoints, WinRate Played, WinRate NotPlayed);

/// <summary>How a seat did, and in what share of the rounds it had the first turn.</summary>
public sealed record SeatFigures(int Seat, int Rounds, int FirstMoves, WinRate Results, double AverageScore)
{
    public double FirstMoverShare => Rounds > 0 ? (double)FirstMoves / Rounds : 0;
}

/// <summary>
/// The balance of the content over a simulation run: per deck, per card and per seat, counted from the matches that
/// reached game over (a stuck or broken match has no result). Decks come best first, cards by id.
/// </summary>
public sealed record BalanceReport(int Matches, IReadOnlyList<DeckFigures> Decks, IReadOnlyList<CardFigures> Cards, IReadOnlyList<SeatFigures> Seats)
{
    public static BalanceReport Of(IEnumerable<MatchResult> results)
    {
        var counter = new BalanceCounter();
        foreach (var result in results) counter.Add(result);
        return counter.Report();
    }
}
