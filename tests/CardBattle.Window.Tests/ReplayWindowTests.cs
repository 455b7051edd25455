/*
 * Plays a scripted match against the computer in the window, then feeds the replay file it leaves
 * behind to further runs of the executable: verified from the file, verified from its text code,
 * shown in the window, and opened from the main menu. The steps build on each other, because the
 * number of moves counted in the saved file goes into the lines expected from the later runs. A
 * second test hands unplayable replays to the same command and checks how each is refused.
 * PersonScript writes the mouse input for the match.
 */
using System.Globalization;
using System.Text;
using static CardBattle.Window.Tests.BoardColours;

namespace CardBattle.Window.Tests;

/// <summary>
/// A whole match in the window and four more runs of the executable: alone, after the other window tests, so that
/// its software rendering does not slow the timed tests beside it.
/// </summary>
[CollectionDefinition(nameof(ReplayWindowTests), DisableParallelization = true)]
public sealed class ReplayWindowCollection;

/// <summary>
/// The name must equal the one in the collection definition above, or xUnit would put this class in
/// a collection without the parallelization switch; using nameof in both places keeps them in step.
/// </summary>
[Collection(nameof(ReplayWindowTests))]
public class ReplayWindowTests
{
    [WindowFact]
    public void A_match_played_in_the_window_replays_identically_from_its_file_and_its_code_and_from_the_menu()
    {
        Display.Require();
        using var app = new AppProcess();
        // The match and the later menu run share this configuration folder; the replay commands in
        // between run without it.
        var environment = new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.PathOf("config") };
        var person = app.PathOf("person.txt");
        File.WriteAllText(person, PersonScript());

        var played = app.Run(environment, "--input-script", person, "--ai", "easy", "--step", "0.1", "--no-vsync", "--frames", "40000");

        Assert.True(played.ExitCode == 0, $"exit code {played.ExitCode}\n{played.Error}");
        // Assert.Single fails on no file as well as on two, and returns the one path that the
        // later runs use.
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(app.PathOf("data"), "cardbattle", "replays"), "*.cbreplay"));
        // Split returns one piece more than there are matches, so three "move" keys give four
        // pieces and a count of 3. The closing quote in the pattern keeps the "moves" key out of
        // the count.
        var moves = File.ReadAllText(saved).Split("\"move\"").Length - 1;
        // A match that ended almost at once would replay identically without proving much.
        Assert.True(moves > 10, $"only {moves} moves saved");

        var fromFile = app.Run("replay", saved, "--verify");
        Assert.True(fromFile.ExitCode == 0, $"exit code {fromFile.ExitCode}\n{fromFile.Error}");
        // Only the start is compared, since the final score is not known here; the run from the
        // code must later repeat the whole output, score included.
        Assert.StartsWith($"{saved}: all {moves} moves replayed identically; final score ", fromFile.Output);

        var coded = app.Run("replay", "--code", saved);
        // Trim takes off the line end after the code, so a line break found below would lie inside
        // the code itself.
        var code = coded.Output.Trim();
        Assert.StartsWith("CBR1.", code);
        Assert.DoesNotContain('\n', code);
        var fromCode = app.Run("replay", code, "--verify");
        Assert.True(fromCode.ExitCode == 0, $"exit code {fromCode.ExitCode}\n{fromCode.Error}");
        // The same moves and the same final score, told of the code.
        Assert.Equal(fromFile.Output.Replace(saved, "the replay code", StringComparison.Ordinal), fromCode.Output);

        // Played back in the window: the moves go through the board with their animations.
        var shot = app.PathOf("replay.png");
        var log = app.PathOf("replay.log");
        var shown = app.Run("replay", saved, "--step", "0.05", "--no-vsync", "--frames", "600", "--screenshot", shot, "--log", log);
        Assert.True(shown.ExitCode == 0, $"exit code {shown.ExitCode}\n{shown.Error}");
        var lines = File.ReadAllLines(log);
        // An exit code of 0 would not reveal an error that the run logged and survived, so the log
        // is searched too.
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        Assert.Contains($"INFO [Replay] Playing {moves} moves: You against Computer (easy)", lines);
        // The share is taken of the region, not of the window: at 1280x720 the region is 320 by
        // 108 pixels, so a little over 100 gold ones are enough.
        Assert.True(new Screenshot(shot).Share(Gold, 0, 0, 0.25, 0.15) > 0.003, "no status lines at the top left of the replay");

        // From the main menu: the list, a replay playing, and Escape back to the list.
        var menu = app.PathOf("menu.txt");
        var menuLog = app.PathOf("menu.log");
        File.WriteAllText(menu, $"""
            0.5 mouse move ui:Replays
            0.2 mouse click ui:Replays
            0.5 app screenshot {app.PathOf("list.png")}
            0.2 mouse click ui:Replay 0
            8 app screenshot {app.PathOf("playing.png")}
            0.1 key tap Escape
            1 app screenshot {app.PathOf("back.png")}
            0.2 app quit

            """);
        var fromMenu = app.Run(environment, "--input-script", menu, "--step", "0.05", "--no-vsync", "--frames", "20000", "--log", menuLog);
        Assert.True(fromMenu.ExitCode == 0, $"exit code {fromMenu.ExitCode}\n{fromMenu.Error}");
        var menuLines = File.ReadAllLines(menuLog);
        Assert.DoesNotContain(menuLines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        // The list's line stands here twice on purpose: the second one must come after the main
        // menu's, which shows that Escape led back to the list.
        var order = new[] { "INFO [Menu] Replays", $"INFO [Replay] Playing {moves} moves: You against Computer (easy)", "INFO [Menu] Main menu", "INFO [Menu] Replays" };
        var at = 0;
        // The index moves on only when the next expected line turns up, so other log lines may lie
        // in between, but the four must appear in this order.
        foreach (var line in menuLines)
        {
            if (at < order.Length && line == order[at]) at++;
        }
        // The message is built even when the assertion holds; at is then 4, one past the end of
        // the array, hence the check before indexing.
        Assert.True(at == order.Length, $"the menu never got to '{(at < order.Length ? order[at] : "")}'");
        // The status lines stand below the Menu button while the replay plays.
        Assert.True(new Screenshot(app.PathOf("playing.png")).Share(Gold, 0, 0.08, 0.25, 0.22) > 0.003, "no status lines while the replay plays");
    }

    [WindowFact]
    public void A_replay_that_cannot_be_played_is_refused_with_one_line_and_exit_code_1()
    {
        using var app = new AppProcess();
        var foreign = app.PathOf("foreign.cbreplay");
        // This is complete JSON, so the refusal expected below has to come from comparing the
        // content and not from parsing.
        File.WriteAllText(foreign, """
            { "format": "cardbattle-replay", "version": 1, "content": "0000000000000000000000000000000000000000000000000000000000000000",
              "recorded": "2027-01-03T16:00:00Z", "players": [{ "name": "You" }, { "name": "Computer", "level": "easy" }], "seeds": null,
              "rounds": [{ "first": 0, "decks": ["ironclad", "ironclad"], "cards": [["squire"], ["squire"]] }],
              "moves": [], "result": { "scores": [0, 0], "aborted": true } }
            """);
        var truncated = app.PathOf("truncated.cbreplay");
        // The first 120 characters end well before the outer object closes, which makes the file
        // invalid JSON.
        File.WriteAllText(truncated, File.ReadAllText(foreign)[..120]);
        var cases = new (string[] Arguments, string Line)[]
        {
            (["replay", foreign], $"{foreign}: was recorded with other content (its cards, decks or settings differ from this game's), so it cannot be played here"),
            (["replay", truncated, "--verify"], $"{truncated}: is not a replay: not JSON"),
            (["replay", "CBR1.AAAAAAAA"], "the replay code: is not a replay code: it was cut short or changed"),
            (["replay", app.PathOf("missing.cbreplay")], $"{app.PathOf("missing.cbreplay")}: cannot be read"),
        };
        // Failures are gathered instead of asserted one by one, so a single run reports each case
        // that went wrong.
        var failures = new StringBuilder();
        foreach (var (arguments, line) in cases)
        {
            var result = app.Run(arguments);
            var error = result.Error.Trim();
            // After the trim, a remaining line break means more than one line of error. The
            // expected text may stand anywhere in that line, so a prefix before it is accepted.
            if (result.ExitCode != 1 || error.Contains('\n') || !error.Contains(line, StringComparison.Ordinal))
                failures.AppendLine(CultureInfo.InvariantCulture, $"{string.Join(' ', arguments)}: exit code {result.ExitCode}, stderr '{error}'");
        }
        Assert.True(failures.Length == 0, failures.ToString());
    }

    /// <summary>The person's turn, over and over: the next playable card, aimed where the cursor allows, and its extra move.</summary>
    private static string PersonScript()
    {
        // The blank line before the closing quotes gives the text its final line break; without it
        // the first appended block would continue the click line.
        var text = new StringBuilder("""
            0.5 mouse move ui:Play vs Easy
            0.2 mouse click ui:Play vs Easy

            """);
        for (var k = 0; k < 40; k++)
        {
            text.Append(CultureInfo.InvariantCulture, $"""
                0 wait turn
                0.2 mouse move playable:{k}
                0.1 mouse click playable:{k}
                0.3 mouse move aim
                0.1 mouse click aim
                0.2 wait aim
                0.3 mouse move aim
                0.1 mouse click aim

                """);
        }
        // Quitting waits for the end of the match, so the script does not cut it off halfway.
        text.Append("""
            0 wait over
            0.5 app quit

            """);
        return text.ToString();
    }
}
