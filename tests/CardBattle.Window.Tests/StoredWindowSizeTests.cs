/*
 * Runs the game with a stored window size of 16384x16384 and checks the reduced size it logs
 * against the screenshot's real dimensions.
 */
namespace CardBattle.Window.Tests;

public class StoredWindowSizeTests
{
    [WindowFact]
    public void A_stored_window_size_larger_than_the_screen_is_cut_to_the_screen()
    {
        using var app = new AppProcess();
        // WriteAllText creates no folders, so this must come first.
        Directory.CreateDirectory(app.PathOf("cardbattle"));
        File.WriteAllText(app.PathOf("cardbattle/settings.json"), "{ \"_WindowSize\": \"16384x16384\" }");
        var log = app.PathOf("run.log");
        var png = app.PathOf("shot.png");

        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.Folder }, "--frames", "20", "--screenshot", png, "--log", log, "--no-vsync");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var fitted = Assert.Single(File.ReadAllLines(log), l => l.StartsWith("INFO [Window] 16384x16384 is larger than the screen; the window is ", StringComparison.Ordinal));
        // The size is the line's last word: a line ending in 1920x1080 gives 1920 and 1080, and
        // any text after it would break the parse.
        var size = fitted.Split(' ')[^1].Split('x').Select(int.Parse).ToArray();
        Assert.True(size[0] < 16384 && size[1] < 16384, fitted);
        var shot = new Screenshot(png);
        Assert.Equal((size[0], size[1]), (shot.Width, shot.Height));
    }
}
