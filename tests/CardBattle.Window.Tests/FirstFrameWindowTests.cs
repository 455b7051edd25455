/*
 * Plays a short scripted session from the menu into a match and then reads the order of events
 * from the log. Three things are located there: the end of the put-off preparation, the start of
 * the match, and any shader loaded from then on. Line order stands in for time.
 */
namespace CardBattle.Window.Tests;

/// <summary>
/// The game window shows its main menu without first preparing what only matches draw, and prepares it in the frames
/// after: a match begun from the menu then compiles no shader of its own.
/// </summary>
public class FirstFrameWindowTests
{
    private const string PutOff = "INFO [Window] Prepared after the first frame: ";

    [WindowFact]
    public void The_menu_shows_first_and_a_match_begun_from_it_finds_its_shaders_ready()
    {
        Display.Require();
        using var app = new AppProcess();
        var log = app.PathOf("run.log");
        var script = app.PathOf("play.txt");
        File.WriteAllText(script, """
            1.5 mouse move ui:Play vs Easy
            0.2 mouse click ui:Play vs Easy
            3.0 app quit

            """);

        // The config folder is moved to the scratch folder, so the settings of whoever runs the
        // test play no part.
        var result = app.Run(new Dictionary<string, string?> { ["XDG_CONFIG_HOME"] = app.Folder }, "--input-script", script, "--log", log);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var lines = File.ReadAllLines(log).ToList();
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("INFO [Window] Prepared before the first frame", StringComparison.Ordinal));
        // FindIndex gives -1 when no line matches, so this is checked before the index is used.
        var prepared = lines.FindIndex(l => l.StartsWith(PutOff, StringComparison.Ordinal));
        Assert.True(prepared >= 0, "the put-off preparation never finished");
        Assert.DoesNotContain("nothing but drawing", lines[prepared], StringComparison.Ordinal);
        var match = lines.FindIndex(l => l.StartsWith("INFO [Menu] Play against the computer (Easy)", StringComparison.Ordinal));
        Assert.True(match > prepared, $"the match began at line {match}, before the preparation ended at line {prepared}");
        // Everything from the match line to the end of the log counts as late, so one shader
        // loaded there fails the test.
        var lateShaders = lines.Skip(match).Where(l => l.StartsWith("INFO [Shaders] Loaded", StringComparison.Ordinal)).ToList();
        Assert.True(lateShaders.Count == 0, "the match compiled: " + string.Join("; ", lateShaders));
    }
}
