/*
 * Turns a finished balance report into indented JSON text, built in memory and ended with a
 * newline. Write emits the decks, cards and seats in the order the report holds them, so sorting
 * is left to the report. Rate adds the win figures to whichever object is open at that moment, and
 * Round shortens the fractions.
 */
using System.Text;
using System.Text.Json;

namespace CardBattle.Game.Simulation.Balance;

/// <summary>The balance report as JSON: the matches counted, then the decks, cards and seats, shares as fractions of 1.</summary>
public static class BalanceJson
{
    public static string Write(BalanceReport report)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so this inner block must end, disposing and flushing it,
        // before the stream is read below.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("Matches", report.Matches);
            json.WriteStartArray("Decks");
            foreach (var deck in report.Decks)
            {
                json.WriteStartObject();
                json.WriteString("Deck", deck.Deck);
                Rate(json, deck.Results);
                json.WriteNumber("AverageScore", Round(deck.AverageScore));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("Cards");
            foreach (var card in report.Cards)
            {
                json.WriteStartObject();
                json.WriteString("Card", card.Card);
                json.WriteNumber("Plays", card.Plays);
                json.WriteNumber("PlaysPerMatch", Round(card.PlaysPerMatch));
                json.WriteNumber("AveragePoints", Round(card.AveragePoints));
                // A card has two sets of results with the same property names, so each gets its
                // own object; written side by side they would repeat keys.
                json.WriteStartObject("Played");
                Rate(json, card.Played);
                json.WriteEndObject();
                json.WriteStartObject("NotPlayed");
                Rate(json, card.NotPlayed);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("Seats");
            foreach (var seat in report.Seats)
            {
                json.WriteStartObject();
                json.WriteNumber("Seat", seat.Seat);
                json.WriteNumber("FirstMoverShare", Round(seat.FirstMoverShare));
                Rate(json, seat.Results);
                json.WriteNumber("AverageScore", Round(seat.AverageScore));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// Call it only between WriteStartObject and WriteEndObject, since it writes bare properties.
    /// </summary>
    private static void Rate(Utf8JsonWriter json, WinRate rate)
    {
        json.WriteNumber("Matches", rate.Matches);
        json.WriteNumber("Wins", rate.Wins);
        json.WriteNumber("Draws", rate.Draws);
        json.WriteNumber("Losses", rate.Losses);
        json.WriteNumber("WinRate", Round(rate.Rate));
        json.WriteNumber("WinRateLow", Round(rate.Low));
        json.WriteNumber("WinRateHigh", Round(rate.High));
    }

    /// <summary>
    /// Keeps four decimals: 2 wins in 3 matches, 0.66666…, becomes 0.6667. NaN or infinity would
    /// pass through and make WriteNumber throw.
    /// </summary>
    private static double Round(double value) => Math.Round(value, 4);
}
