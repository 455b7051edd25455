using System.Text;

namespace CardBattle.Window.Tests;

/// <summary>A scripted person finds their way through the game window's menus with the mouse, from the first start to Quit.</summary>
public class MenuWindowTests
{
    [WindowFact]
    public void Menu_decks_a_match_against_hard_rematch_leave_and_quit()
    {
        Display.Require();
        using var app = new AppProcess();
        var log = app.PathOf("run.log");
        var script = app.PathOf("menus.txt");
        File.WriteAllText(script, Script());

        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.Folder }, "--input-script", script, "--log", log);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        var menus = lines.Where(l => l.StartsWith("INFO [Menu] ", StringComparison.Ordinal) && !l.EndsWith("] Pass", StringComparison.Ordinal)).ToList();
        Assert.Equal(
        [
            "INFO [Menu] Main menu", "INFO [Menu] Decks", "INFO [Menu] Main menu", "INFO [Menu] Settings", "INFO [Menu] Main menu",
            "INFO [Menu] Play against the computer (Hard)", "INFO [Menu] Game over", "INFO [Menu] ReMatch request",
            "INFO [Menu] Match menu", "INFO [Menu] Main menu",
        ], menus);
        Assert.Contains("INFO [LeaveGame] Leave", lines);
        // The deck made active in the selector is the one the person's hand is dealt from: both rounds, then the rematch.
        var dealt = Enumerable.Range(3, lines.Length - 3).Where(i => lines[i] == "INFO [Gateway] Incoming card data, is from local user? => True").ToList();
        Assert.Equal(3, dealt.Count);
        Assert.All(dealt, i => Assert.Equal("INFO [Player] FillDeck ()=> DeckId emberforge, DeckSize 8", lines[i - 3]));
        Assert.Contains("\"_ActiveDeck\": \"emberforge\"", File.ReadAllText(Path.Combine(app.Folder, "cardbattle", "settings.json")), StringComparison.Ordinal);

        foreach (var name in new[] { "menu", "decks", "gameover" })
        {
            var shot = new Screenshot(app.PathOf(name + ".png"));
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.Share(BoardColours.Gold) > 0.0005, $"{name}: no gold title or highlight");
        }
    }

    /// <summary>
    /// Decks, the third deck made active, back with Escape, the animation speed doubled in the settings, a match against
    /// the computer at Hard played by passing every turn, the rematch, then the match left with a hold and Quit.
    /// </summary>
    private static string Script()
    {
        var text = new StringBuilder("""
            1.0 app screenshot menu.png
            0.3 mouse move ui:Decks
            0.2 mouse click ui:Decks
            1.0 mouse move ui:Deck 2
            0.2 mouse click ui:Deck 2
            1.5 mouse move ui:Make active
            0.2 mouse click ui:Make active
            0.2 mouse move ui:Deck 2
            1.5 app screenshot decks.png
            0.3 key tap Escape
            0.5 mouse move ui:Settings
            0.2 mouse click ui:Settings
            0.5 mouse move ui:Animation speed
            0.2 mouse click ui:Animation speed
            0.2 mouse click ui:Animation speed
            0.3 key tap Escape
            0.5 mouse move ui:Play vs Hard
            0.2 mouse click ui:Play vs Hard

            """);
        for (var i = 0; i < 40; i++) text.Append("0 wait turn\n0.2 mouse move ui:Pass\n0.1 mouse click ui:Pass\n");
        text.Append("""
            0 wait over
            1.0 app screenshot gameover.png
            0.3 mouse move ui:Rematch
            0.2 mouse click ui:Rematch
            0 wait turn
            0.5 key tap Escape
            0.5 mouse move ui:Leave the match
            0.2 mouse down ui:Leave the match
            2.0 mouse up off
            1.0 mouse move ui:Quit
            0.2 mouse click ui:Quit

            """);
        return text.ToString();
    }
}
