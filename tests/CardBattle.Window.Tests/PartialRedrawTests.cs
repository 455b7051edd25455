using System.Globalization;
using System.Text.RegularExpressions;

namespace CardBattle.Window.Tests;

/// <summary>
/// Frames drawn only where they changed must be the frames drawn whole, pixel for pixel: a change the drawer misses
/// leaves stale pixels behind (a card's old place, a glint stopped halfway, a button's old tint).
/// </summary>
public partial class PartialRedrawTests
{
    /// <summary>
    /// Into the window where it keeps its last frame, and into a kept copy elsewhere, which is compared with frames
    /// drawn whole into that copy (the software renderer rounds a blend into a texture a level apart now and then).
    /// </summary>
    [WindowTheory]
    [InlineData("changed", "whole", "1280x720")]
    [InlineData("copy", "wholecopy", "1280x720")]
    [InlineData("changed", "whole", "1024x768")]
    public void A_watched_match_drawn_where_it_changed_equals_the_match_drawn_whole(string mode, string reference, string size)
    {
        Display.Require();
        using var app = new AppProcess();
        var whole = Watch(app, reference, size);
        var partial = Watch(app, mode, size);

        // Drawn whole, every frame is; drawn where it changed, most frames draw a small part of the window.
        Assert.Equal(100.0, whole.MedianDrawn);
        Assert.True(partial.MedianDrawn < 30.0, $"{mode}: the median frame drew {partial.MedianDrawn} % of the window");
        AssertSameShots(whole.Shots, partial.Shots, mode);
    }

    [WindowFact]
    public void Menus_hovered_and_opened_drawn_where_they_changed_equal_the_menus_drawn_whole()
    {
        Display.Require();
        using var app = new AppProcess();
        var whole = Menus(app, "whole");
        var partial = Menus(app, "changed");
        AssertSameShots(whole, partial, "changed");
    }

    private sealed record WatchRun(string[] Shots, double MedianDrawn);

    /// <summary>The first 900 frames of a seeded match at 60 steps a second, a screenshot every 0.75 s of game time.</summary>
    private static WatchRun Watch(AppProcess app, string mode, string size)
    {
        var shots = app.PathOf("watch-" + mode);
        var result = app.Run("watch", "--bench", "--seed", "7", "--size", size, "--frames", "900", "--screenshot-every", "0.75", shots, "--redraw", mode);
        Assert.True(result.ExitCode == 0, $"{mode}: exit code {result.ExitCode}\n{result.Error}");
        var drawn = DrawnLine().Match(result.Output);
        Assert.True(drawn.Success, $"{mode}: no line on the window drawn per frame in\n{result.Output}");
        var files = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.True(files.Length >= 10, $"{mode}: only {files.Length} screenshots");
        return new WatchRun(files, double.Parse(drawn.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The main menu, its buttons hovered one after another, then Decks, Settings and How to play opened and left.</summary>
    private static string[] Menus(AppProcess app, string mode)
    {
        var shots = app.PathOf("menus-" + mode);
        Directory.CreateDirectory(shots);
        string Shot(int n) => Path.Combine(shots, $"{n:00}.png");
        var script = app.PathOf("menus-" + mode + ".txt");
        File.WriteAllText(script, $"""
            1.0 app screenshot {Shot(0)}
            0.3 mouse move ui:Play vs Easy
            0.3 app screenshot {Shot(1)}
            0.3 mouse move ui:Decks
            0.1 app screenshot {Shot(2)}
            0.2 mouse click ui:Decks
            1.0 mouse move ui:Deck 2
            0.5 app screenshot {Shot(3)}
            0.3 key tap Escape
            0.5 mouse move ui:Settings
            0.2 mouse click ui:Settings
            0.5 mouse move ui:Animation speed
            0.5 app screenshot {Shot(4)}
            0.3 key tap Escape
            0.5 mouse move ui:How to play
            0.2 mouse click ui:How to play
            1.0 app screenshot {Shot(5)}
            0.3 key tap Escape
            0.5 mouse move off
            0.4 app screenshot {Shot(6)}
            0.1 app quit

            """);
        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.PathOf("config-" + mode) },
            "--input-script", script, "--step", "60hz", "--no-vsync", "--frames", "4000", "--redraw", mode);
        Assert.True(result.ExitCode == 0, $"{mode}: exit code {result.ExitCode}\n{result.Error}");
        var files = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(7, files.Length);
        return files;
    }

    private static void AssertSameShots(string[] expected, string[] actual, string mode)
    {
        Assert.Equal(expected.Select(Path.GetFileName), actual.Select(Path.GetFileName));
        for (var i = 0; i < expected.Length; i++)
        {
            var whole = new Screenshot(expected[i]);
            var partial = new Screenshot(actual[i]);
            Assert.Equal((whole.Width, whole.Height), (partial.Width, partial.Height));
            var differing = 0;
            var first = (X: -1, Y: -1);
            for (var y = 0; y < whole.Height; y++)
            {
                for (var x = 0; x < whole.Width; x++)
                {
                    if (whole[x, y] == partial[x, y]) continue;
                    if (differing++ == 0) first = (x, y);
                }
            }
            if (differing > 0)
                Assert.Fail($"{mode}, {Path.GetFileName(expected[i])}: {differing} pixels differ from the frame drawn whole, the first at {first.X},{first.Y}: " +
                    $"{partial[first.X, first.Y]} instead of {whole[first.X, first.Y]}");
        }
    }

    [GeneratedRegex(@"Window drawn per frame: median ([0-9.]+) %")]
    private static partial Regex DrawnLine();
}
