using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace CardBattle.Window.Tests;

/// <summary>The online options from the command line: checked before anything connects, failing fast, and the log kept to the last line.</summary>
public class OnlineCommandLineTests
{
    [Theory]
    [InlineData("Blue\u202Eeulb", "--name: A nickname holds only letters, digits, spaces, '-', '_' and '.'.")]
    [InlineData("tab\there", "--name: A nickname holds only letters, digits, spaces, '-', '_' and '.'.")]
    [InlineData(" ", "--name: A nickname has 1 to 24 characters.")]
    [InlineData("a nickname of twenty-five", "--name: A nickname has 1 to 24 characters.")]
    public void A_name_the_service_would_refuse_is_refused_before_connecting(string name, string line)
    {
        using var app = new AppProcess();
        var result = app.Run("--online", "--server", "http://127.0.0.1:1", "--name", name);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal(line, Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Replace("cardbattle: ", "", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("host --cluster http://127.0.0.1:6379", "--cluster: 'http://127.0.0.1:6379' is not a Redis address such as redis://127.0.0.1:6379.")]
    [InlineData("host --cluster redis://user:secret@127.0.0.1:6379", "--cluster: 'redis://user:secret@127.0.0.1:6379' is not a Redis address such as redis://127.0.0.1:6379.")]
    [InlineData("host --urls http://127.0.0.1:0 --cluster redis://127.0.0.1:1", "The room service cannot start on http://127.0.0.1:0: Cannot reach the cluster's Redis at redis://127.0.0.1:1")]
    [InlineData("simulate --server http://127.0.0.1:1,ftp://127.0.0.1:2", "--server: 'ftp://127.0.0.1:2' is not an address such as http://192.168.1.20:5218")]
    public void A_cluster_or_list_of_nodes_that_cannot_work_is_refused_in_one_line(string arguments, string line)
    {
        using var app = new AppProcess();
        var result = app.Run(arguments.Split(' '));
        Assert.Equal(1, result.ExitCode);
        Assert.StartsWith(line, Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Replace("cardbattle: ", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void Simulate_against_an_address_where_no_service_runs_fails_at_once_with_one_line()
    {
        using var app = new AppProcess();
        var clock = Stopwatch.StartNew();
        var result = app.Run("simulate", "--server", "http://127.0.0.1:1", "--matches", "20", "--parallel");

        Assert.Equal(1, result.ExitCode);
        Assert.Equal("cardbattle: the room service at http://127.0.0.1:1 cannot be reached: no room service is running at that address.",
            Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(60), $"it took {clock.Elapsed.TotalSeconds:0} s");
    }

    [Fact]
    public async Task The_log_holds_every_line_written_before_sigterm()
    {
        using var app = new AppProcess();
        // A service that accepts and never answers keeps the run waiting, with only information lines written.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var log = app.PathOf("run.log");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = app.Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in new[] { AppProcess.Dll, "simulate", "--server", $"http://127.0.0.1:{port}", "--matches", "2", "--log", log }) start.ArgumentList.Add(argument);
        using var run = Process.Start(start)!;
        using var accepted = await silent.AcceptSocketAsync();
        await Task.Delay(500);

        using (var kill = Process.Start("kill", ["-TERM", run.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)])) await kill.WaitForExitAsync();
        await run.WaitForExitAsync();

        Assert.Contains(File.ReadAllLines(log), static l => l.StartsWith("INFO Content folder: ", StringComparison.Ordinal));
    }
}
