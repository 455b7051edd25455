using CardBattle.Engine.Content;
using CardBattle.Game.Replays;
using static CardBattle.Window.Tests.BoardColours;

namespace CardBattle.Window.Tests;

/// <summary>
/// After a match against the computer, a turning point of the win-chance chart chosen by a real mouse click shows the
/// board of that turn, the very board the saved replay gives there, with the expert's move, and Escape goes back.
/// </summary>
[Collection(LiveInputCollection.Name)]
public sealed class TurningPointWindowTests
{
    [WindowFact]
    public void A_turning_point_clicked_after_the_match_shows_the_board_of_that_turn_and_the_experts_move()
    {
        Display.Require();
        using var app = new AppProcess();
        Directory.CreateDirectory(app.PathOf(Path.Combine("config", "cardbattle")));
        File.WriteAllText(app.PathOf(Path.Combine("config", "cardbattle", "settings.json")), """{ "_AnimationSpeed": "3" }""");
        using var live = new LiveApp(app, "--size", "1280x720");
        live.WaitForLine(line => line.StartsWith("ready", StringComparison.Ordinal));
        var next = 0;
        string? shot = null;
        var (reviewed, backAgain) = (false, false);
        while (true)
        {
            var (line, index) = live.WaitForLine(l => !l.StartsWith("screenshot ", StringComparison.Ordinal), next, TimeSpan.FromSeconds(90));
            next = index + 1;
            if (line.StartsWith("menu Main menu:", StringComparison.Ordinal))
            {
                if (reviewed)
                {
                    live.Click(LiveApp.PointIn(line, "Quit")!);
                    break;
                }
                live.Click(LiveApp.PointIn(line, "Play vs Easy")!);
            }
            else if (line.StartsWith("menu Game over:", StringComparison.Ordinal))
            {
                // The turning points join the panel's entries once the line is worked out.
                if (reviewed)
                {
                    backAgain = true;
                    live.Click(LiveApp.PointIn(line, "Back to menu")!);
                }
                else if (LiveApp.PointIn(line, "Turning point 2") is { } point) live.Click(point);
            }
            else if (line.StartsWith("menu Turning point:", StringComparison.Ordinal))
            {
                live.Key("F12");
                var (said, at) = live.WaitForLine(l => l.StartsWith("screenshot ", StringComparison.Ordinal), next);
                shot = said["screenshot ".Length..];
                next = at + 1;
                reviewed = true;
                live.Key("Escape");
            }
            else
            {
                LiveMatch.Answer(live, line);
            }
        }
        Assert.Equal(0, live.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.True(backAgain, "Escape did not bring the game-over panel back");
        var log = File.ReadAllLines(live.LogPath);
        Assert.DoesNotContain(log, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        var marked = Assert.Single(log, l => l.StartsWith("INFO [TurningPoint] Marked turns ", StringComparison.Ordinal));
        var turns = marked["INFO [TurningPoint] Marked turns ".Length..].Split(' ').Select(int.Parse).ToArray();
        var shown = Assert.Single(log, l => l.StartsWith("INFO [TurningPoint] Turn ", StringComparison.Ordinal));
        // "Turn N, board HASH: You …; The expert would …."
        var turn = int.Parse(shown["INFO [TurningPoint] Turn ".Length..shown.IndexOf(',', StringComparison.Ordinal)]);
        Assert.Equal(turns[1], turn);
        var hash = shown[(shown.IndexOf("board ", StringComparison.Ordinal) + "board ".Length)..shown.IndexOf(':', StringComparison.Ordinal)];
        // The expert's move is on the board as the hint shows it: its card lifted, and what it aims at marked.
        var suggestion = shown[shown.IndexOf("; The expert would ", StringComparison.Ordinal)..];
        if (!suggestion.StartsWith("; The expert would pass", StringComparison.Ordinal)) Assert.DoesNotContain("(no card lifted", suggestion);
        if (suggestion.Contains(" aim at ", StringComparison.Ordinal) || suggestion.Contains(" on ", StringComparison.Ordinal)) Assert.DoesNotContain("no card marked)", suggestion);

        var saved = Assert.Single(Directory.GetFiles(Path.Combine(app.PathOf("data"), "cardbattle", "replays"), "*.cbreplay"));
        var replay = ReplayFile.Load(saved);
        var positions = ReplayModelCheck.For(new Resources(ContentFolder())).TurnsOf(replay, 0);
        Assert.True(positions.Count >= turn, $"the replay gives the person {positions.Count} turns, the chart marks turn {turn}");
        Assert.Equal(ReplayBoardHash.Of(positions[turn - 1]), hash);

        // The panel across the top says it in gold; the board under it shows that turn.
        var picture = new Screenshot(shot!);
        var gold = picture.Share(Gold, 0.05, 0.0, 0.6, 0.12);
        Assert.True(gold > 0.0005, $"no gold suggestion line at the top ({gold:P2} gold)");
    }

    private static string ContentFolder()
    {
        for (var folder = new DirectoryInfo(Path.GetDirectoryName(AppProcess.Dll)!); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "Cards"))) return content;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppProcess.Dll);
    }
}
