using System.Globalization;
using System.Text;
using static CardBattle.Window.Tests.BoardColours;

namespace CardBattle.Window.Tests;

public class ExpertWindowTests
{
    private const int Turns = 40;

    [WindowFact]
    public void A_person_takes_a_hint_plays_a_whole_match_against_the_expert_and_sees_the_win_chance()
    {
        Display.Require();
        using var app = new AppProcess();
        var shots = app.PathOf("shots");
        Directory.CreateDirectory(shots);

        var lines = app.PlayScript(Script(shots), "--ai", "expert", "--step", "0.1", "--frames", "40000");
        Assert.Contains("INFO [Menu] Play against the computer (Expert)", lines);
        Assert.Contains("INFO [Hint] Asked for hint 1 of the match.", lines);
        Assert.Contains(lines, l => l.StartsWith("INFO [ExpertPlayer] On turn, thinking.", StringComparison.Ordinal));
        Assert.Contains("INFO [Menu] Game over", lines);
        // The win chance over the match, worked out after it in the background, one estimate per turn of the person.
        var chance = Assert.Single(lines, l => l.StartsWith("INFO [WinChance] ", StringComparison.Ordinal));
        var estimates = chance[(chance.IndexOf(':', StringComparison.Ordinal) + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(estimates.Length > 3, chance);
        Assert.All(estimates, e => Assert.InRange(double.Parse(e, CultureInfo.InvariantCulture), 0.0, 1.0));
        // The hint's line, gold above the Hint button at the lower left, beside the hand.
        var hint = new Screenshot(Path.Combine(shots, "hint.png"));
        Assert.True(hint.Share(Gold, 0.0, 0.68, 0.35, 0.76) > 0.002, "no hint line above the Hint button");
        // Game over: the result line at the top of the panel, and the hints taken counted in it.
        var over = new Screenshot(Path.Combine(shots, "over.png"));
        Assert.True(over.Share(Gold, 0.2, 0.12, 0.65, 0.45) > 0.01, "no result line at game over");
    }

    /// <summary>The person asks for a hint on the first turn, then plays every turn with the next playable card.</summary>
    private static string Script(string shots)
    {
        var text = new StringBuilder("""
            0.5 mouse move ui:Play vs Expert
            0.2 mouse click ui:Play vs Expert
            0 wait turn
            1 key tap H

            """);
        text.Append(CultureInfo.InvariantCulture, $"""
            12 app screenshot {Path.Combine(shots, "hint.png")}

            """);
        for (var k = 0; k < Turns; k++)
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
        text.Append(CultureInfo.InvariantCulture, $"""
            0 wait over
            0 wait chance
            4 app screenshot {Path.Combine(shots, "over.png")}
            0.3 app quit

            """);
        return text.ToString();
    }
}
