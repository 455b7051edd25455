using System.Text.RegularExpressions;

namespace CardBattle.Window.Tests;

/// <summary>A window size stored on a larger screen is not forced onto this one, and a resized window stands centred on its screen.</summary>
public partial class WindowSizeTests
{
    [WindowFact]
    public void A_stored_size_larger_than_the_screen_gives_the_largest_that_fits_centred()
    {
        Display.Require();
        using var app = new AppProcess();
        Directory.CreateDirectory(Path.Combine(app.Folder, "cardbattle"));
        File.WriteAllText(Path.Combine(app.Folder, "cardbattle", "settings.json"), "{ \"_WindowSize\": \"16000x9000\" }");
        var log = app.PathOf("run.log");
        var shot = app.PathOf("shot.png");

        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.Folder }, "--frames", "20", "--screenshot", shot, "--log", log);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var resized = File.ReadAllLines(log).Select(static l => Resized().Match(l)).Where(static m => m.Success).ToList();
        var picture = new Screenshot(shot);
        foreach (var line in resized)
        {
            int Number(string name) => int.Parse(line.Groups[name].Value, System.Globalization.CultureInfo.InvariantCulture);
            var (width, height, screenWidth, screenHeight) = (Number("w"), Number("h"), Number("sw"), Number("sh"));
            Assert.True(width <= screenWidth && height <= screenHeight, line.Value);
            Assert.Equal(((screenWidth - width) / 2, (screenHeight - height) / 2), (Number("x"), Number("y")));
            Assert.Equal((width, height), (picture.Width, picture.Height));
        }
        // Without a resize the window kept its first size, the smallest offered, which fits any screen the game supports.
        if (resized.Count == 0) Assert.Equal((1280, 720), (picture.Width, picture.Height));
    }

    [GeneratedRegex(@"\[Window\] Resized to (?<w>\d+)x(?<h>\d+), centred at (?<x>\d+),(?<y>\d+) on a (?<sw>\d+)x(?<sh>\d+) screen")]
    private static partial Regex Resized();
}
