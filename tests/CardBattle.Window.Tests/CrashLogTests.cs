using System.CommandLine;
using CardBattle.App.Commands;
using CardBattle.App.Hosting;

namespace CardBattle.Window.Tests;

/// <summary>What a command throws is one line on stderr and, when the run logs, the last line of its log too.</summary>
public class CrashLogTests
{
    [Fact]
    public void A_crash_is_one_line_on_stderr_and_in_the_log()
    {
        using var app = new AppProcess();
        var log = app.PathOf("run.log");
        var root = new RootCommand("test");
        CommonOptions.AddTo(root);
        root.SetAction(parse => CommandRun.WithContent(parse, _ => throw new InvalidOperationException("The move queue broke.\nsecond line")));
        var error = new StringWriter();

        var code = CommandLineRunner.Run(root, ["--log", log, "--content", GalleryWindowTests.ShippedContent()], new StringWriter(), error);

        Assert.Equal(ExitCodes.Failure, code);
        const string line = "cardbattle: The move queue broke. (InvalidOperationException)";
        Assert.Equal(line, error.ToString().TrimEnd());
        Assert.Equal($"ERROR {line}", File.ReadAllLines(log)[^1]);
    }

    [Fact]
    public void The_room_service_appends_to_an_earlier_log_and_writes_why_it_could_not_start()
    {
        using var app = new AppProcess();
        var log = app.PathOf("host.log");
        File.WriteAllText(log, "INFO an earlier run\n");

        // No machine here has that address, so the service cannot listen on it.
        var result = app.Run("host", "--urls", "http://192.0.2.1:5218", "--log", log);

        Assert.Equal(1, result.ExitCode);
        var lines = File.ReadAllLines(log);
        Assert.Equal("INFO an earlier run", lines[0]);
        Assert.StartsWith("ERROR The room service cannot start on http://192.0.2.1:5218: ", lines[^1], StringComparison.Ordinal);
    }
}
