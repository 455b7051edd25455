using System.Globalization;
using System.Text;
using static CardBattle.Window.Tests.BoardColours;

namespace CardBattle.Window.Tests;

public class PlayWindowTests
{
    private const int Turns = 40;

    [WindowFact]
    public void A_scripted_person_plays_a_whole_match_against_the_computer_in_the_window()
    {
        Display.Require();
        using var app = new AppProcess();
        var shots = app.PathOf("shots");
        Directory.CreateDirectory(shots);

        var lines = app.PlayScript(Script(shots), "--deck", "ironclad", "--ai", "easy", "--step", "0.1", "--no-vsync", "--frames", "40000");
        Assert.Contains("INFO [Menu] Play against the computer (Easy)", lines);
        Assert.Contains("INFO [Menu] Game over", lines);
        Assert.Contains("INFO [Player] FillDeck ()=> DeckId ironclad, DeckSize 8", lines);
        Assert.Contains(lines, l => l.StartsWith("INFO Cursor feed back => targetLayoutIndex=>", StringComparison.Ordinal));
        Assert.True(File.ReadAllText(Path.Combine(app.PathOf("config"), "cardbattle", "settings.json")).Contains("ironclad", StringComparison.Ordinal));

        // The pick: the arc rises from the picked card toward the rows, gold over the felt between hand and rows.
        var pick = new Screenshot(Shot(lines, "pick-", "Placement aim"));
        AssertShare(pick, Gold, 0.0005, 0.3, 0.35, 0.7, 0.75, "no arc between the hand and the rows at the pick");
        // The aim: a card on the table marked as the target of an extra move or a skill card.
        var aimFile = Shot(lines, "", "Target aim, ");
        var aim = new Screenshot(aimFile);
        AssertShare(aim, Gold, 0.0003, 0.3, 0.25, 0.7, 0.75, $"{Path.GetFileName(aimFile)}: no arc while aiming");
        // Game over: the result line at the top of the panel over the board, left of the HUD column (the panel is taller
        // with the win-chance chart a match against the computer ends with).
        var over = new Screenshot(Path.Combine(shots, "over.png"));
        AssertShare(over, Gold, 0.01, 0.2, 0.12, 0.65, 0.45, "no result line at game over");
    }

    [WindowFact]
    public void A_row_lights_up_under_the_pointer_and_goes_dark_again_when_the_pointer_leaves()
    {
        Display.Require();
        using var app = new AppProcess();
        var shots = app.PathOf("shots");
        Directory.CreateDirectory(shots);
        var script = app.PathOf("hover.txt");
        string Shot(string name) => Path.Combine(shots, name + ".png");
        File.WriteAllText(script, $"""
            0.5 mouse move ui:Play vs Easy
            0.2 mouse click ui:Play vs Easy
            0 wait turn
            0.1 mouse move off
            4 app screenshot {Shot("dark")}
            0.1 mouse move slot:2:4
            0.6 app screenshot {Shot("lit")}
            0.1 mouse move off
            0.6 app screenshot {Shot("dark-again")}
            0.1 app quit

            """);

        // The shots wait out the decks' banner at the match's start, so only the lanes' light tells them apart.
        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.PathOf("config") },
            "--input-script", script, "--ai", "easy", "--step", "0.05", "--no-vsync", "--frames", "4000");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var dark = new Screenshot(Shot("dark"));
        var lit = new Screenshot(Shot("lit"));
        var darkAgain = new Screenshot(Shot("dark-again"));
        // A lane is several percent of the window; the cards' glints and glows change far less between the shots.
        Assert.True(lit.ShareBrighterThan(dark, 20) > 0.03, $"the row under the pointer did not light up: {lit.ShareBrighterThan(dark, 20):P2} of the pixels brighter");
        Assert.True(lit.ShareBrighterThan(darkAgain, 20) > 0.03, $"the row stayed lit after the pointer left: {lit.ShareBrighterThan(darkAgain, 20):P2} of the pixels darker");
        // Back as it was, but for the glints passing over the cards' frames meanwhile.
        var lightUp = lit.ShareBrighterThan(dark, 20);
        var leftOver = darkAgain.ShareBrighterThan(dark, 20);
        Assert.True(leftOver < lightUp / 4, $"the board did not go back to how it was: {leftOver:P2} of the pixels brighter, {lightUp:P2} while lit");
    }

    /// <summary>
    /// The person's turn, over and over: pick the next playable card, aim where the cursor allows, confirm; then aim
    /// the placed card's extra move when it has one. Every place is named, never a pixel: the app finds it on screen.
    /// </summary>
    private static string Script(string shots)
    {
        var text = new StringBuilder("""
            # A person starts a match from the main menu and plays it with the mouse.
            0.5 mouse move ui:Play vs Easy
            0.2 mouse click ui:Play vs Easy

            """);
        for (var k = 0; k < Turns; k++)
        {
            var n = k.ToString("00", CultureInfo.InvariantCulture);
            text.Append(CultureInfo.InvariantCulture, $"""
                0 wait turn
                0.2 mouse move playable:{k}
                0.1 mouse click playable:{k}
                0.3 mouse move aim
                0.05 app screenshot {Path.Combine(shots, $"pick-{n}.png")}
                0.1 mouse click aim
                0.2 wait aim
                0.3 mouse move aim
                0.05 app screenshot {Path.Combine(shots, $"aim-{n}.png")}
                0.1 mouse click aim

                """);
        }
        text.Append(CultureInfo.InvariantCulture, $"""
            0 wait over
            0.5 app screenshot {Path.Combine(shots, "over.png")}
            0.3 app quit

            """);
        return text.ToString();
    }

    /// <summary>The first screenshot whose log line says it shows <paramref name="state"/> (with a card marked, when aiming).</summary>
    private static string Shot(string[] lines, string prefix, string state)
    {
        foreach (var line in lines)
        {
            var at = line.IndexOf(": screenshot ", StringComparison.Ordinal);
            if (at < 0 || !line.Contains($"({state}", StringComparison.Ordinal) 
                || (state.StartsWith("Target", StringComparison.Ordinal) && line.EndsWith(" 0 marked)", StringComparison.Ordinal))) continue;
            var path = line[(at + ": screenshot ".Length)..line.LastIndexOf(" (", StringComparison.Ordinal)];
            if (Path.GetFileName(path).StartsWith(prefix, StringComparison.Ordinal) && File.Exists(path)) return path;
        }
        Assert.Fail($"no screenshot showing '{state}'");
        return "";
    }

    private static void AssertShare(Screenshot shot, Func<byte, byte, byte, bool> match, double least, double left, double top, double right, double bottom, string failure)
    {
        var share = shot.Share(match, left, top, right, bottom);
        Assert.True(share > least, $"{failure}: {share:P3} of the pixels match, expected over {least:P3}");
    }
}

/// <summary>The game window's own options, refused in one line before any window opens.</summary>
public class PlayOptionTests
{
    [Theory]
    [InlineData("--deck", "no-such-deck", "is not a deck of")]
    [InlineData("--ai", "brilliant", "--ai 'brilliant'")]
    [InlineData("--input-script", "missing.txt", "--input-script: 'missing.txt' does not exist.")]
    public void Bad_game_window_options_are_refused_in_one_line(string option, string value, string says)
    {
        using var app = new AppProcess();
        var settings = app.PathOf("config");

        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = settings }, option, value, "--frames", "1");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(says, result.Error);
        Assert.DoesNotContain("   at ", result.Error);
        Assert.False(File.Exists(Path.Combine(settings, "cardbattle", "settings.json")), "a refused deck is not stored");
    }

    [Fact]
    public void A_script_line_that_is_not_understood_is_named_with_its_line_number()
    {
        using var app = new AppProcess();
        var script = app.PathOf("person.txt");
        File.WriteAllText(script, "# fine\n0 wait turn\n0.2 mouse wiggle aim\n");

        var result = app.Run("--input-script", script, "--frames", "1");

        Assert.Equal(1, result.ExitCode);
        Assert.Contains($"{script}:3: '0.2 mouse wiggle aim'", result.Error);
    }
}
