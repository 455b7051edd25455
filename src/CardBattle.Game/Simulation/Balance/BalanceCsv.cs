using System.Globalization;
using System.Text;

namespace CardBattle.Game.Simulation.Balance;

/// <summary>
/// The balance report as one CSV table, a row per deck, card and seat told apart by <c>kind</c>; columns that do not
/// apply to a kind stay empty. A card row's matches and win rate are those of the seats that played it.
/// </summary>
public static class BalanceCsv
{
    public const string Header = "kind,name,matches,wins,draws,losses,win_rate,win_rate_low,win_rate_high,average_score,first_mover_share,plays,plays_per_match,average_points,not_played_matches,not_played_win_rate,not_played_win_rate_low,not_played_win_rate_high";

    public static string Write(BalanceReport report)
    {
        var text = new StringBuilder().Append(Header).Append('\n');
        foreach (var deck in report.Decks) Row(text, "deck", deck.Deck, deck.Results, Number(deck.AverageScore), "", "", "", "", null);
        foreach (var card in report.Cards)
            Row(text, "card", card.Card, card.Played, "", "", Whole(card.Plays), Number(card.PlaysPerMatch), Number(card.AveragePoints), card.NotPlayed);
        foreach (var seat in report.Seats) Row(text, "seat", Whole(seat.Seat), seat.Results, Number(seat.AverageScore), Number(seat.FirstMoverShare), "", "", "", null);
        return text.ToString();
    }

    private static void Row(StringBuilder text, string kind, string name, WinRate rate, string score, string firstMover, string plays, string perMatch, string points, WinRate? notPlayed)
    {
        string[] cells =
        [
            kind, Quote(name), Whole(rate.Matches), Whole(rate.Wins), Whole(rate.Draws), Whole(rate.Losses),
            Number(rate.Rate), Number(rate.Low), Number(rate.High), score, firstMover, plays, perMatch, points,
            notPlayed is { } n ? Whole(n.Matches) : "", notPlayed is { } a ? Number(a.Rate) : "",
            notPlayed is { } b ? Number(b.Low) : "", notPlayed is { } c ? Number(c.High) : "",
        ];
        text.AppendJoin(',', cells).Append('\n');
    }

    // Ids are file names, which may hold a comma or a quote.
    private static string Quote(string value) => value.IndexOfAny([',', '"', '\n', '\r']) < 0 ? value : "\"" + value.Replace("\"", "\"\"") + "\"";

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(double value) => Math.Round(value, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
