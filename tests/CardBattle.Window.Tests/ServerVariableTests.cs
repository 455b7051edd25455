namespace CardBattle.Window.Tests;

/// <summary>
/// CARDBATTLE_SERVER matters only once the player goes online: a bad value never stops the game from starting, an
/// empty one means the default, and Play online says what is wrong with it.
/// </summary>
public class ServerVariableTests
{
    [WindowTheory]
    [InlineData("garbage", "ERROR [RoomlinkManager] Connecting to the room service failed: CARDBATTLE_SERVER: 'garbage' is not an address such as http://192.168.1.20:5218")]
    [InlineData("file:///etc/passwd", "ERROR [RoomlinkManager] Connecting to the room service failed: CARDBATTLE_SERVER: 'file:///etc/passwd' is not an address such as http://192.168.1.20:5218")]
    public void The_game_starts_whatever_the_variable_holds_and_play_online_says_what_is_wrong_with_it(string value, string failure)
    {
        var lines = PlayOnline(value);

        Assert.Equal(failure, Assert.Single(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal)));
        Assert.Contains("INFO [Menu] Main menu", lines);
    }

    [WindowFact]
    public void An_empty_variable_means_the_default_service()
    {
        var lines = PlayOnline("");

        // Whether a service runs at the default address on this machine or not, the address itself was usable.
        Assert.DoesNotContain(lines, l => l.Contains("scheme", StringComparison.Ordinal) || l.Contains("CARDBATTLE_SERVER", StringComparison.Ordinal));
        Assert.Contains("INFO [Menu] Main menu", lines);
    }

    /// <summary>Opens the game with the variable set, chooses Play online and its Quick match, and quits two seconds later; the log's lines.</summary>
    private static string[] PlayOnline(string value)
    {
        using var app = new AppProcess();
        var log = app.PathOf("run.log");
        var script = app.PathOf("online.txt");
        File.WriteAllText(script, "1.0 mouse move ui:Play online\n0.3 mouse click ui:Play online\n0.5 mouse click ui:Quick match\n2.0 app quit\n");

        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.Folder, ["CARDBATTLE_SERVER"] = value },
            "--input-script", script, "--step", "0.05", "--log", log, "--no-vsync");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        return File.ReadAllLines(log);
    }

    [Fact]
    public void With_online_a_bad_variable_is_one_line_and_exit_code_1_before_any_window()
    {
        using var app = new AppProcess();

        var result = app.Run(new Dictionary<string, string?> { ["CARDBATTLE_SERVER"] = "garbage", ["DISPLAY"] = null }, "--online", "--frames", "1");

        Assert.Equal(1, result.ExitCode);
        Assert.Equal("ERROR [Online] CARDBATTLE_SERVER: 'garbage' is not an address such as http://192.168.1.20:5218.", Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }
}
