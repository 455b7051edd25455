/*
 * Runs the simulate command as a separate process and checks its balance report in each of the
 * three output forms. The same seeded run is repeated with only the report target changed, so the
 * JSON, CSV and console results describe the same set-up. A second test checks that an unsupported
 * file name stops the command before any match is played.
 */
using System.Text.Json;

namespace CardBattle.Window.Tests;

/// <summary><c>simulate --report</c> as a card author runs it: needs no display.</summary>
public class SimulateReportTests
{
    [Fact]
    public void The_report_goes_to_a_json_file_a_csv_file_or_the_console_and_counts_the_named_decks()
    {
        using var app = new AppProcess();
        var json = app.PathOf("balance.json");
        var csv = app.PathOf("balance.csv");
        // One deck for seat 0 and two for seat 1 make two pairings.
        string[] run = ["simulate", "--matches", "12", "--seed", "3", "--p0", "medium", "--p1", "medium", "--deck0", "emberforge", "--deck1", "bogmire", "frostwatch"];

        var toJson = app.Run([.. run, "--report", json]);
        var toCsv = app.Run([.. run, "--report", csv]);
        var toConsole = app.Run([.. run, "--report", "-"]);

        Assert.True(toJson.ExitCode == 0 && toCsv.ExitCode == 0 && toConsole.ExitCode == 0, toJson.Error + toCsv.Error + toConsole.Error);
        var report = JsonDocument.Parse(File.ReadAllText(json)).RootElement;
        // The 12 matches are played for each pairing: 1 x 2 x 12 = 24.
        Assert.Equal(24, report.GetProperty("Matches").GetInt32());
        var decks = report.GetProperty("Decks").EnumerateArray().ToDictionary(d => d.GetProperty("Deck").GetString()!, d => d.GetProperty("Matches").GetInt32());
        // emberforge plays in both pairings and so counts 24, while each opposing deck meets it in
        // 12. The comparison ignores the order of the entries.
        Assert.Equal(new Dictionary<string, int> { ["emberforge"] = 24, ["bogmire"] = 12, ["frostwatch"] = 12 }, decks);
        var rows = File.ReadAllLines(csv);
        Assert.StartsWith("kind,name,matches,wins,", rows[0]);
        // One row for each of the three decks, and below one for each of the two seats.
        Assert.Equal(3, rows.Count(r => r.StartsWith("deck,", StringComparison.Ordinal)));
        Assert.Equal(2, rows.Count(r => r.StartsWith("seat,", StringComparison.Ordinal)));
        Assert.Contains("Balance over 24 matches", toConsole.Output);
        Assert.Contains(toConsole.Output.Split('\n'), l => l.StartsWith("emberforge ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("balance.txt")]
    [InlineData("balance")]
    public void A_report_file_that_is_neither_csv_nor_json_is_refused_before_anything_runs(string name)
    {
        using var app = new AppProcess();

        var result = app.Run("simulate", "--matches", "1", "--report", app.PathOf(name));

        Assert.NotEqual(0, result.ExitCode);
        // Both streams are searched, so the test does not fix which one carries the message.
        Assert.Contains("must end in .csv or .json, or be - for a table on the console", result.Error + result.Output);
        // The speed figure would show that matches had been run.
        Assert.DoesNotContain("matches/s", result.Output);
    }
}
