/*
 * Tests the balance report in two ways: against a small scripted fixture whose figures can be
 * worked out by hand, and against matches played by the simulator. The fixture goes through
 * BalanceReport.Of, and the same report is then written as CSV and JSON to compare the figures.
 * The simulated matches check sums that must hold for any outcome, such as scores adding up from
 * plays and counter-attacks. Win rates count a draw as half a win throughout.
 */
using System.Text.Json;
using CardBattle.Engine.Content;
using CardBattle.Game.Players;
using CardBattle.Game.Simulation;
using CardBattle.Game.Simulation.Balance;
using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Simulation;

public sealed class BalanceReportTests
{
    /// <summary>
    /// Builds a finished result without playing. The tally carries what the report needs beyond the
    /// scores: decks, first moves and the points of each play. The round count is fixed at 2, so
    /// the first moves of a counted match should add up to 2.
    /// </summary>
    private static MatchResult Match(int score0, int score1, string deck0, string deck1, int first0, int first1, MatchOutcome outcome = MatchOutcome.GameOver,
        params (int Seat, string Card, int Points)[] plays)
    {
        var tally = new MatchTally();
        tally.Decks[0] = deck0;
        tally.Decks[1] = deck1;
        tally.FirstMoves[0] = first0;
        tally.FirstMoves[1] = first1;
        foreach (var (seat, card, points) in plays) tally.Plays.Add(new CardPlay(seat, card) { Points = points });
        return new MatchResult(0, 0, outcome, score0, score1, 2, plays.Length, 100, 0, 0, null, tally);
    }

    // Three matches and a stuck one, counted by hand below; the stuck match has no result and counts nowhere.
    private static readonly MatchResult[] Fixture =
    [
        Match(10, 6, "A", "B", 2, 0, plays: [(0, "x", 3), (1, "y", 2), (0, "x", 4), (1, "z", 4)]),
        Match(5, 5, "B", "A", 1, 1, plays: [(0, "y", 5), (1, "x", 5)]),
        Match(2, 8, "A", "A", 1, 1, plays: [(0, "x", 2), (1, "z", 8)]),
        Match(0, 100, "B", "B", 1, 0, MatchOutcome.Stuck, plays: [(0, "y", 100)]),
    ];

    [Fact]
    public void The_figures_of_a_scripted_set_of_matches_are_the_hand_counted_ones()
    {
        var report = BalanceReport.Of(Fixture);

        Assert.Equal(3, report.Matches);
        // A: won 10-6, drew 5-5, lost 2-8 and won 8-2 (both seats of the third match); B: lost 6-10, drew 5-5.
        Assert.Equal(["A", "B"], report.Decks.Select(d => d.Deck));
        Assert.Equal(new WinRate(4, 2, 1), report.Decks[0].Results);
        // Two wins and half of one draw over four results give 2.5 / 4. The average score is (10 +
        // 5 + 2 + 8) / 4 = 6.25.
        Assert.Equal(0.625, report.Decks[0].Results.Rate);
        Assert.Equal(6.25, report.Decks[0].AverageScore);
        Assert.Equal(new WinRate(2, 0, 1), report.Decks[1].Results);
        Assert.Equal(5.5, report.Decks[1].AverageScore);

        Assert.Equal(["x", "y", "z"], report.Cards.Select(c => c.Card));
        var (x, y, z) = (report.Cards[0], report.Cards[1], report.Cards[2]);
        // The four plays of x scored 3, 4, 5 and 2, which is 14 / 4 = 3.5.
        Assert.Equal((4, 3.5), (x.Plays, x.AveragePoints));
        Assert.Equal(4 / 3.0, x.PlaysPerMatch, 10);
        // Results count once per seat and match, so the two plays of x by seat 0 in the first
        // match are one win. Played and NotPlayed together always make 6, two seats in three
        // matches.
        Assert.Equal(new WinRate(3, 1, 1), x.Played);
        Assert.Equal(new WinRate(3, 1, 1), x.NotPlayed);
        Assert.Equal((2, 3.5), (y.Plays, y.AveragePoints));
        Assert.Equal(new WinRate(2, 0, 1), y.Played);
        Assert.Equal(new WinRate(4, 2, 1), y.NotPlayed);
        Assert.Equal((2, 6.0), (z.Plays, z.AveragePoints));
        Assert.Equal(new WinRate(2, 1, 0), z.Played);
        Assert.Equal(new WinRate(4, 1, 2), z.NotPlayed);

        var (seat0, seat1) = (report.Seats[0], report.Seats[1]);
        // Three matches of two rounds make 6. Seat 0 opened 2 + 1 + 1 of them and seat 1 opened 0
        // + 1 + 1.
        Assert.Equal((6, 4, 2), (seat0.Rounds, seat0.FirstMoves, seat1.FirstMoves));
        Assert.Equal(4 / 6.0, seat0.FirstMoverShare, 10);
        Assert.Equal(new WinRate(3, 1, 1), seat0.Results);
        Assert.Equal(17 / 3.0, seat0.AverageScore, 10);
        Assert.Equal(new WinRate(3, 1, 1), seat1.Results);
        Assert.Equal(19 / 3.0, seat1.AverageScore, 10);
    }

    /// <summary>
    /// The last two rows are the extremes: with nothing but wins the upper bound is exactly 1, and
    /// with nothing but losses the lower bound is exactly 0, while the other bound stays away from
    /// it.
    /// </summary>
    [Theory]
    [InlineData(4, 2, 1, 0.2194, 0.9081)]
    [InlineData(2, 0, 1, 0.0267, 0.8021)]
    [InlineData(4, 2, 0, 0.15, 0.85)]
    [InlineData(10, 10, 0, 0.7225, 1.0)]
    [InlineData(10, 0, 0, 0.0, 0.2775)]
    public void The_interval_is_the_95_percent_Wilson_interval(int matches, int wins, int draws, double low, double high)
    {
        var rate = new WinRate(matches, wins, draws);

        Assert.Equal(low, rate.Low, 4);
        Assert.Equal(high, rate.High, 4);
    }

    [Fact]
    public void The_csv_and_json_files_hold_the_same_figures()
    {
        var report = BalanceReport.Of(Fixture);

        var csv = BalanceCsv.Write(report).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(BalanceCsv.Header, csv[0]);
        Assert.Equal(1 + 2 + 3 + 2, csv.Length);
        Assert.Equal("deck,A,4,2,1,1,0.625,0.2194,0.9081,6.25,,,,,,,,", csv[1]);
        // Columns that do not apply to a kind of row stay empty but keep their commas, so the rows
        // line up with the header. Fractions are rounded to four places, as in 2 / 3 = 0.6667.
        Assert.Equal("card,y,2,0,1,1,0.25,0.0267,0.8021,,,2,0.6667,3.5,4,0.625,0.2194,0.9081", csv[4]);
        Assert.Equal("seat,0,3,1,1,1,0.5,0.1253,0.8747,5.6667,0.6667,,,,,,,", csv[6]);

        var json = JsonDocument.Parse(BalanceJson.Write(report)).RootElement;
        Assert.Equal(3, json.GetProperty("Matches").GetInt32());
        Assert.Equal(0.625, json.GetProperty("Decks")[0].GetProperty("WinRate").GetDouble());
        Assert.Equal(2, json.GetProperty("Cards")[1].GetProperty("Played").GetProperty("Matches").GetInt32());
        Assert.Equal(0.6667, json.GetProperty("Seats")[0].GetProperty("FirstMoverShare").GetDouble());
    }

    [Fact]
    public void In_played_matches_every_point_is_a_cards_own_or_a_counter_attack_and_every_round_has_one_first_mover()
    {
        var report = Simulator.Run(new Resources(RepositoryPaths.ShippedContent),
            new SimulationOptions { Matches = 12, Seed = 17, Pairings = [new(AIMode.Medium, AIMode.Easy)] });

        Assert.True(report.Ok);
        Assert.All(report.Results, r =>
        {
            var tally = r.Tally!;
            Assert.Equal(r.Rounds, tally.FirstMoves.Sum());
            // A counter-attack's points belong to no play and are tallied per seat, so the score
            // matches only when both parts are added.
            Assert.Equal(r.Score0, tally.Plays.Where(p => p.Seat == 0).Sum(p => p.Points) + tally.CounterPoints[0]);
            Assert.Equal(r.Score1, tally.Plays.Where(p => p.Seat == 1).Sum(p => p.Points) + tally.CounterPoints[1]);
            // Each seat plays at least one card a round, and every play is one of the moves.
            Assert.InRange(tally.Plays.Count, 2 * r.Rounds, r.Moves);
        });
        var balance = BalanceReport.Of(report.Results);
        Assert.Equal(12, balance.Matches);
        // Each match gives one deck result per seat, so 12 matches make 24. For the same reason a
        // card's Played and NotPlayed must cover 24 between them.
        Assert.Equal(24, balance.Decks.Sum(d => d.Results.Matches));
        Assert.All(balance.Cards, c => Assert.Equal(24, c.Played.Matches + c.NotPlayed.Matches));
    }
}
