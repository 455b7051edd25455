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
        var finished = results.Where(r => r.Tally is not null && r.Outcome is MatchOutcome.GameOver or MatchOutcome.LoggedErrors).ToList();
        var decks = new Dictionary<string, Tallies>(StringComparer.Ordinal);
        var seats = new[] { new Tallies(), new Tallies() };
        var firstMoves = new int[2];
        var rounds = 0;
        var cardIds = finished.SelectMany(r => r.Tally!.Plays).Select(p => p.Card).Distinct().Order(StringComparer.Ordinal).ToList();
        var cards = cardIds.ToDictionary(id => id, _ => new CardTallies(), StringComparer.Ordinal);
        var playedBySeat = new[] { new HashSet<string>(StringComparer.Ordinal), new HashSet<string>(StringComparer.Ordinal) };
        foreach (var result in finished)
        {
            var tally = result.Tally!;
            rounds += tally.FirstMoves[0] + tally.FirstMoves[1];
            playedBySeat[0].Clear();
            playedBySeat[1].Clear();
            foreach (var play in tally.Plays)
            {
                var card = cards[play.Card];
                card.Plays++;
                card.Points += play.Points;
                if (play.Seat is 0 or 1) playedBySeat[play.Seat].Add(play.Card);
            }
            for (var seat = 0; seat < 2; seat++)
            {
                var outcome = Outcome(result, seat);
                var score = seat == 0 ? result.Score0 : result.Score1;
                firstMoves[seat] += tally.FirstMoves[seat];
                seats[seat].Add(outcome, score);
                if (tally.Decks[seat] is { } deck)
                {
                    if (!decks.TryGetValue(deck, out var figures)) decks[deck] = figures = new Tallies();
                    figures.Add(outcome, score);
                }
                foreach (var id in cardIds) (playedBySeat[seat].Contains(id) ? cards[id].Played : cards[id].NotPlayed).Add(outcome, score);
            }
        }
        return new BalanceReport(
            finished.Count,
            [.. decks.OrderByDescending(d => d.Value.Rate.Rate).ThenBy(d => d.Key, StringComparer.Ordinal).Select(d => new DeckFigures(d.Key, d.Value.Rate, d.Value.AverageScore))],
            [.. cardIds.Select(id => cards[id].Figures(id, finished.Count))],
            [.. Enumerable.Range(0, 2).Select(s => new SeatFigures(s, rounds, firstMoves[s], seats[s].Rate, seats[s].AverageScore))]);
    }

    private static Result Outcome(MatchResult result, int seat)
    {
        var (own, other) = seat == 0 ? (result.Score0, result.Score1) : (result.Score1, result.Score0);
        return own > other ? Result.Win : own == other ? Result.Draw : Result.Loss;
    }

    private enum Result { Win, Draw, Loss }

    private sealed class Tallies
    {
        private int matches;
        private int wins;
        private int draws;
        private long score;

        public WinRate Rate => new(matches, wins, draws);

        public double AverageScore => matches > 0 ? (double)score / matches : 0;

        public void Add(Result outcome, int points)
        {
            matches++;
            if (outcome == Result.Win) wins++;
            else if (outcome == Result.Draw) draws++;
            score += points;
        }
    }

    private sealed class CardTallies
    {
        public int Plays;
        public long Points;
        public readonly Tallies Played = new();
        public readonly Tallies NotPlayed = new();

        public CardFigures Figures(string id, int matches) =>
            new(id, Plays, matches > 0 ? (double)Plays / matches : 0, Plays > 0 ? (double)Points / Plays : 0, Played.Rate, NotPlayed.Rate);
    }
}
