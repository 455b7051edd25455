namespace CardBattle.Game.Simulation.Balance;

/// <summary>
/// The balance report's figures, counted match by match as results come in, so that a run of any length holds only
/// the counts: per deck, per card and per seat. A card's "not played" figures are all seats' less the seats that
/// played it, which needs no list of the matches.
/// </summary>
public sealed class BalanceCounter
{
    private readonly Dictionary<string, Tallies> decks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CardTallies> cards = new(StringComparer.Ordinal);
    private readonly Tallies[] seats = [new(), new()];
    private readonly Tallies allSeats = new();
    private readonly int[] firstMoves = new int[2];
    private readonly HashSet<string>[] playedBySeat = [new(StringComparer.Ordinal), new(StringComparer.Ordinal)];
    private int rounds;
    private int matches;

    /// <summary>Counts a match that reached game over; a stuck or broken one, or one without a tally, has no result and is left out.</summary>
    public void Add(MatchResult result)
    {
        if (result.Tally is not { } tally || result.Outcome is not (MatchOutcome.GameOver or MatchOutcome.LoggedErrors)) return;
        matches++;
        rounds += tally.FirstMoves[0] + tally.FirstMoves[1];
        playedBySeat[0].Clear();
        playedBySeat[1].Clear();
        foreach (var play in tally.Plays)
        {
            if (!cards.TryGetValue(play.Card, out var card)) cards[play.Card] = card = new CardTallies();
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
            allSeats.Add(outcome, score);
            if (tally.Decks[seat] is { } deck)
            {
                if (!decks.TryGetValue(deck, out var figures)) decks[deck] = figures = new Tallies();
                figures.Add(outcome, score);
            }
            foreach (var id in playedBySeat[seat]) cards[id].Played.Add(outcome, score);
        }
    }

    /// <summary>Decks best first, cards by id.</summary>
    public BalanceReport Report() => new(
        matches,
        [.. decks.OrderByDescending(d => d.Value.Rate.Rate).ThenBy(d => d.Key, StringComparer.Ordinal).Select(d => new DeckFigures(d.Key, d.Value.Rate, d.Value.AverageScore))],
        [.. cards.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => c.Value.Figures(c.Key, matches, allSeats))],
        [.. Enumerable.Range(0, 2).Select(s => new SeatFigures(s, rounds, firstMoves[s], seats[s].Rate, seats[s].AverageScore))]);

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

        public CardFigures Figures(string id, int matches, Tallies all)
        {
            var played = Played.Rate;
            var everyone = all.Rate;
            var notPlayed = new WinRate(everyone.Matches - played.Matches, everyone.Wins - played.Wins, everyone.Draws - played.Draws);
            return new(id, Plays, matches > 0 ? (double)Plays / matches : 0, Plays > 0 ? (double)Points / Plays : 0, played, notPlayed);
        }
    }
}
