namespace CardBattle.Window.Tests;

/// <summary>
/// The game played as a new player plays it: real X mouse clicks and key presses (xdotool) on the real window, from
/// the main menu through a whole match against the computer and back, each step taken when the window announces it.
/// </summary>
[Collection(LiveInputCollection.Name)]
public sealed class LiveInputTests
{
    /// <summary>Where a run also leaves its screenshots, for the README's pictures; none when unset.</summary>
    private const string ShotsVariable = "CARDBATTLE_LIVE_SHOTS";

    [WindowFact]
    public void The_gallery_closes_on_Escape()
    {
        Display.Require();
        using var app = new AppProcess();
        using var live = new LiveApp(app, "gallery", "--size", "1280x720");
        live.WaitForLine(line => line.StartsWith("ready", StringComparison.Ordinal));
        live.Key("Escape");
        Assert.Equal(0, live.WaitForExit(TimeSpan.FromSeconds(30)));
        Assert.Contains("INFO [Gallery] Escape: closing.", File.ReadAllLines(live.LogPath));
    }

    [WindowFact]
    public void A_new_player_plays_a_whole_match_against_Easy_by_mouse_clicks_from_the_main_menu_and_back()
    {
        Display.Require();
        using var app = new AppProcess();
        // A faster animation speed (a setting any player may choose) keeps the match within a couple of minutes.
        Directory.CreateDirectory(app.PathOf(Path.Combine("config", "cardbattle")));
        File.WriteAllText(app.PathOf(Path.Combine("config", "cardbattle", "settings.json")), """{ "_AnimationSpeed": "3" }""");
        using var live = new LiveApp(app, "--size", "1280x720");
        var shots = new Dictionary<string, string>();
        // Input sent before the first frame is drawn finds no window to go to.
        live.WaitForLine(line => line.StartsWith("ready", StringComparison.Ordinal));
        var next = 0;
        var shotFrom = 0;
        var (played, picks, aims, passes) = (false, 0, 0, 0);
        while (true)
        {
            var (line, index) = live.WaitForLine(l => !l.StartsWith("screenshot ", StringComparison.Ordinal), next, TimeSpan.FromSeconds(90));
            if (line.StartsWith("menu Main menu:", StringComparison.Ordinal))
            {
                Shoot(live, shots, played ? "menu-after" : "menu", ref shotFrom);
                if (played)
                {
                    live.Click(LiveApp.PointIn(line, "Quit")!);
                    break;
                }
                live.Click(LiveApp.PointIn(line, "Play vs Easy")!);
            }
            // The panel is said again once the win chance's turning points join its entries; one click on Back to menu is enough.
            else if (line.StartsWith("menu Game over:", StringComparison.Ordinal) && !played)
            {
                Shoot(live, shots, "gameover", ref shotFrom);
                live.Click(LiveApp.PointIn(line, "Back to menu")!);
                played = true;
            }
            else if (line.StartsWith("turn:", StringComparison.Ordinal))
            {
                if (picks == 0) Shoot(live, shots, "turn", ref shotFrom);
                if (LiveApp.PointIn(line, "playable") is { } card)
                {
                    live.Click(card);
                    picks++;
                }
                else
                {
                    live.Click(LiveApp.PointIn(line, "pass")!);
                    passes++;
                }
            }
            else if (line.StartsWith("aim: target=", StringComparison.Ordinal))
            {
                var target = LiveApp.PointIn(line, "target")!;
                var (x, y) = LiveApp.ParsePoint(target);
                live.MoveMouse(x, y);
                if (aims == 2) Shoot(live, shots, "aim", ref shotFrom);
                live.Click(target);
                aims++;
            }
            else if (line == "aim: none")
            {
                // Nothing the aim accepts: put the card back with the right button.
                live.Click(640, 700, button: 3);
            }
            next = index + 1;
        }
        Assert.Equal(0, live.WaitForExit(TimeSpan.FromSeconds(30)));
        var log = File.ReadAllLines(live.LogPath);
        Assert.DoesNotContain(log, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        Assert.Contains("INFO [Game] No move left. Game is over.", log);
        Assert.True(picks >= 3 && aims >= picks, $"the person picked {picks} cards, aimed {aims} times and passed {passes} times");
        foreach (var (name, path) in shots)
        {
            var shot = new Screenshot(path);
            Assert.True(shot.Width == 1280 && shot.Height == 720, $"{name}: {shot.Width}x{shot.Height}");
        }
        if (Environment.GetEnvironmentVariable(ShotsVariable) is { Length: > 0 } folder)
        {
            foreach (var (name, path) in shots) File.Copy(path, Path.Combine(folder, $"live-{name}.png"), overwrite: true);
        }
    }

    /// <summary>Presses F12 and waits until the window says the frame is saved.</summary>
    private static void Shoot(LiveApp live, Dictionary<string, string> shots, string name, ref int from)
    {
        live.Key("F12");
        var (line, index) = live.WaitForLine(l => l.StartsWith("screenshot ", StringComparison.Ordinal), from);
        shots[name] = line["screenshot ".Length..];
        from = index + 1;
    }
}

/// <summary>
/// Real X input goes to whatever window lies under the pointer or has the focus, so these tests run alone: another
/// test's window opening on the same display would take their clicks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LiveInputCollection
{
    public const string Name = "Real X input";
}
