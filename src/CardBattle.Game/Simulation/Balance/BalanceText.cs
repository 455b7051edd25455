/*
 * Turns a balance report into aligned console lines: a deck, a card and a seat table under one
 * heading. Lines is a lazy iterator, so the report is read while the caller enumerates. Share and
 * Interval turn fractions into percent text, and Text formats them and the rows alike.
 */
using System.Globalization;

namespace CardBattle.Game.Simulation.Balance;

/// <summary>The balance report as tables of text for the console.</summary>
public static class BalanceText
{
    public static IEnumerable<string> Lines(BalanceReport report)
    {
        yield return Text($"Balance over {report.Matches} matches (a draw counts half a win; intervals are 95 % Wilson intervals)");
        yield return "";
        // Max throws on an empty int sequence, hence the 0; the floor of 4 fits the word "Deck".
        var deckWidth = Math.Max(4, report.Decks.Select(d => d.Deck.Length).DefaultIfEmpty(0).Max());
        yield return Text($"{"Deck".PadRight(deckWidth)}  {"seat-matches",12}  {"win rate",8}  {"95 % interval",15}  {"avg score",9}");
        // The column widths repeat those of the heading row; change both together or the columns
        // shift.
        foreach (var deck in report.Decks)
            yield return Text($"{deck.Deck.PadRight(deckWidth)}  {deck.Results.Matches,12}  {Share(deck.Results.Rate),8}  {Interval(deck.Results),15}  {deck.AverageScore,9:0.0}");
        yield return "";
        var cardWidth = Math.Max(4, report.Cards.Select(c => c.Card.Length).DefaultIfEmpty(0).Max());
        yield return Text($"{"Card".PadRight(cardWidth)}  {"plays",7}  {"per match",9}  {"avg points",10}  {"win played",10}  {"95 % interval",15}  {"win not played",14}");
        foreach (var card in report.Cards)
            yield return Text($"{card.Card.PadRight(cardWidth)}  {card.Plays,7}  {card.PlaysPerMatch,9:0.00}  {card.AveragePoints,10:0.00}  {Share(card.Played.Rate),10}  {Interval(card.Played),15}  {Share(card.NotPlayed.Rate),14}");
        yield return "";
        yield return Text($"{"Seat",-4}  {"first mover",11}  {"win rate",8}  {"95 % interval",15}  {"avg score",9}");
        foreach (var seat in report.Seats)
            yield return Text($"{seat.Seat,-4}  {Share(seat.FirstMoverShare),11}  {Share(seat.Results.Rate),8}  {Interval(seat.Results),15}  {seat.AverageScore,9:0.0}");
    }

    private static string Share(double value) => Text($"{value * 100:0.0} %");

    /// <summary>
    /// 0.4 and 0.6 give "40.0–60.0 %"; even "100.0–100.0 %" fits the 15-wide column.
    /// </summary>
    private static string Interval(WinRate rate) => Text($"{rate.Low * 100:0.0}–{rate.High * 100:0.0} %");

    /// <summary>
    /// A FormattableString parameter delays formatting until the culture is given; a string
    /// parameter would use the current culture, possibly with decimal commas.
    /// </summary>
    private static string Text(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
