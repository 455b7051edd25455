/*
 * Starts the program with settings it must reject and checks that it ends with a failing exit code
 * and a short, useful message. These tests use plain facts and theories and do not ask for a
 * display, so they also run on a machine without a screen. Each case checks that the message names
 * the culprit: the path, the display problem or the option.
 */
namespace CardBattle.Window.Tests;

/// <summary>Start-up failures that need no display: they must end before any window opens.</summary>
public class StartupErrorTests
{
    [Fact]
    public void A_missing_content_folder_is_one_error_line_and_exit_code_2()
    {
        using var app = new AppProcess();
        var missing = app.PathOf("no-such-content");

        var result = app.Run("--content", missing, "--frames", "1");

        Assert.Equal(2, result.ExitCode);
        var lines = result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails on zero or several lines and returns the only one for the checks below.
        var line = Assert.Single(lines);
        Assert.StartsWith("ERROR ", line);
        Assert.Contains(missing, line);
        // Lines of a .NET stack trace begin this way, so an unhandled exception would be caught
        // here.
        Assert.DoesNotContain("   at ", result.Error);
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":4917", "cannot be opened")]
    public void Without_a_reachable_display_the_window_refuses_in_one_line_instead_of_crashing(string? display, string reason)
    {
        using var app = new AppProcess();

        // The null case expects the message for an unset DISPLAY; the other names a display that
        // nothing is expected to answer on.
        var result = app.Run(new Dictionary<string, string?> { ["DISPLAY"] = display }, "--frames", "1");

        Assert.Equal(1, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ERROR [Window] Could not open a window", line);
        Assert.Contains(reason, line);
    }

    [Theory]
    [InlineData("--size", "12")]
    [InlineData("--size", "0x600")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    public void Bad_window_options_are_refused_before_anything_starts(string option, string value)
    {
        using var app = new AppProcess();

        var result = app.Run(option, value);

        // Any failing code will do here, unlike the display test above, which demands exactly 1.
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains(option, result.Error);
    }

    /// <summary>
    /// Infinity has to be refused although .NET can parse it as a number, and 30hz although the
    /// watch tests run with 60hz.
    /// </summary>
    [Theory]
    [InlineData("--step", "0")]
    [InlineData("--step", "-0.5")]
    [InlineData("--step", "soon")]
    [InlineData("--step", "Infinity")]
    [InlineData("--step", "30hz")]
    [InlineData("--p0", "brilliant")]
    public void Bad_watch_options_are_refused_before_anything_starts(string option, string value)
    {
        using var app = new AppProcess();

        var result = app.Run("watch", option, value);

        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains($"{option} '{value}'", result.Error);
    }
}
