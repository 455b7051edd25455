using System.Text;
using System.Text.Json;
using CardBattle.Engine.Output;

namespace CardBattle.Game.Simulation.Balance;

/// <summary>How a balance report file this program wrote is recognised, so that only such a file is ever replaced by a new report.</summary>
public static class BalanceReportFiles
{
    private static readonly string[] JsonMembers = ["Matches", "Decks", "Cards", "Seats"];

    public static readonly OutputKind Csv = new("a balance report", IsCsvReport);

    public static readonly OutputKind Json = new("a balance report", IsJsonReport);

    /// <summary>The kind a report path asks for, by its extension.</summary>
    public static OutputKind For(string path) => Path.GetExtension(path).Equals(".csv", StringComparison.OrdinalIgnoreCase) ? Csv : Json;

    private static bool IsCsvReport(byte[] bytes)
    {
        var header = Encoding.UTF8.GetBytes(BalanceCsv.Header + "\n");
        return bytes.AsSpan().StartsWith(header);
    }

    private static bool IsJsonReport(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.EnumerateObject().Select(static p => p.Name).Order(StringComparer.Ordinal)
                    .SequenceEqual(JsonMembers.Order(StringComparer.Ordinal));
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
