/*
 * Starts the program without a command, lets it draw a fixed number of frames, and judges the
 * picture and log it leaves behind. Colours are checked as shares of pixels that fall in a range,
 * not as exact values at fixed places, so small shifts in layout or shading do not fail the tests.
 * AssertShare does that comparison for the whole frame.
 */
namespace CardBattle.Window.Tests;

public class DemoWindowTests
{
    [WindowFact]
    public void The_demo_window_shows_coloured_cards_on_a_dark_teal_table_and_logs_no_error()
    {
        Display.Require();
        using var app = new AppProcess();
        var png = app.PathOf("shot.png");
        var log = app.PathOf("run.log");

        var result = app.Run("--frames", "120", "--screenshot", png, "--log", log);

        // Checked before the log and picture are opened, so a failed start reports the program's
        // own error text instead of a missing file.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("INFO [Window] Frames: 120, median frame time: ", StringComparison.Ordinal));
        // Without an audio device (as in CI) exactly one line says so; with one there is none.
        Assert.True(lines.Count(l => l.StartsWith("INFO [Audio]", StringComparison.Ordinal)) <= 1, "more than one audio line");
        Assert.Contains("INFO [Shaders] Loaded 'Card'.", lines);

        var shot = new Screenshot(png);
        // No size was passed, so this also pins the default window size.
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 1000, $"only {shot.DistinctColours()} distinct colours: the frame looks blank");
        // The table: dark, low saturation, green-blue over red, covering most of the screen.
        AssertShare(shot, 0.5, "the dark teal table does not fill the background", static (r, g, b) => r < 60 && g < 90 && b < 90 && g > r + 8 && b > r + 8);
        // Each damage-type card carries its accent colour.
        AssertShare(shot, 0.0005, "no fire-orange card", static (r, g, b) => r > 200 && g is > 70 and < 170 && b < 90);
        // The colour ranges do not overlap, so one card cannot stand in for another: ice needs
        // green over 150 where violet needs it under 150, and fire stops at green 169 where the
        // gold title starts at 171.
        AssertShare(shot, 0.0005, "no ice-blue card", static (r, g, b) => b > 200 && g > 150 && r < 170);
        AssertShare(shot, 0.0005, "no poison-green card", static (r, g, b) => g > 160 && r < 150 && b < 130);
        AssertShare(shot, 0.0005, "no lightning-violet card", static (r, g, b) => b > 190 && r is > 120 and < 215 && g < 150);
        // The title is drawn in gold on top.
        AssertShare(shot, 0.001, "no gold title text", static (r, g, b) => r > 220 && g is > 170 and < 225 && b < 130);
    }

    [WindowFact]
    public void The_size_option_sets_the_window_and_screenshot_size()
    {
        Display.Require();
        using var app = new AppProcess();
        var png = app.PathOf("small.png");

        // The size is known from the first frames, so three are enough here.
        var result = app.Run("--frames", "3", "--size", "800x450", "--screenshot", png);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var shot = new Screenshot(png);
        Assert.Equal((800, 450), (shot.Width, shot.Height));
    }

    /// <summary>
    /// The share must be strictly greater than the limit. At 1280x720 there are 921600 pixels, so a
    /// limit of 0.0005 asks for at least 461 matching ones.
    /// </summary>
    private static void AssertShare(Screenshot shot, double least, string failure, Func<byte, byte, byte, bool> match)
    {
        var share = shot.Share(match);
        Assert.True(share > least, $"{failure}: {share:P3} of the pixels match, expected over {least:P3}");
    }
}
