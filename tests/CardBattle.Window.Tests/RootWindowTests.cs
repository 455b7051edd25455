/*
 * Opens the real game window for a fixed number of frames and judges the run from outside, by exit
 * code, log lines and the saved screenshot. Both tests check the exit code first, since the files
 * are only worth reading after a clean run. Colours are tested as shares of the whole picture, so
 * small shifts in layout do not matter.
 */
namespace CardBattle.Window.Tests;

public class RootWindowTests
{
    [WindowFact]
    public void The_game_window_opens_on_the_main_menu_over_the_board_and_logs_no_error()
    {
        Display.Require();
        using var app = new AppProcess();
        var png = app.PathOf("shot.png");
        var log = app.PathOf("run.log");

        // Settings of its own, so a stored window size or fullscreen of the person running the tests changes nothing.
        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.Folder }, "--frames", "120", "--screenshot", png, "--log", log);

        // Assert.True is used for its message, which carries the process's own error text into the
        // test report.
        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("INFO [Window] Frames: 120, median frame time: ", StringComparison.Ordinal));
        // Without an audio device (as in CI) exactly one line says so; with one there is none.
        Assert.True(lines.Count(l => l.StartsWith("INFO [Audio]", StringComparison.Ordinal)) <= 1, "more than one audio line");
        Assert.Contains("INFO [Shaders] Loaded 'Card'.", lines);
        Assert.Contains("INFO [Menu] Main menu", lines);

        var shot = new Screenshot(png);
        // No size option is passed, so this pins the default window size.
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        // Colours are counted after each channel is cut to 5 bits, so near-equal shades count
        // once; a frame of one flat colour gives 1.
        Assert.True(shot.DistinctColours() > 300, $"only {shot.DistinctColours()} distinct colours: the frame looks blank");
        AssertShare(shot, BoardColours.Felt, 0.4, "the felt does not fill the table");
        AssertShare(shot, BoardColours.Gold, 0.0005, "no gold title, score or highlight");
        // Of 1280 x 720 = 921600 pixels, at least 922 must have the card back's colour.
        AssertShare(shot, BoardColours.CardBack, 0.001, "no graveyard stack beside the menu");
    }

    [WindowFact]
    public void The_size_option_sets_the_window_and_screenshot_size()
    {
        Display.Require();
        using var app = new AppProcess();
        var png = app.PathOf("small.png");

        var result = app.Run("--frames", "3", "--size", "800x450", "--screenshot", png);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var shot = new Screenshot(png);
        Assert.Equal((800, 450), (shot.Width, shot.Height));
    }

    private static void AssertShare(Screenshot shot, Func<byte, byte, byte, bool> match, double least, string failure)
    {
        // The share runs from 0 to 1 and must exceed the limit, not just reach it; the message
        // prints 0.4 as a percentage.
        var share = shot.Share(match);
        Assert.True(share > least, $"{failure}: {share:P3} of the pixels match, expected over {least:P3}");
    }
}
