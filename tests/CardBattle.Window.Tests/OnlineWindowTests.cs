/*
 * Plays a networked match between two real game windows through a host process on this machine.
 * The test starts the host on a free loopback port, polls its health address until it answers,
 * then launches Alice and, shortly after, Bob as separate processes fed the same input script.
 * Logs and screenshots are read only after both windows have exited. RunningHost owns the host
 * process and stops it when the test leaves its scope, whether by success or by a failed
 * assertion.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using static CardBattle.Window.Tests.BoardColours;

namespace CardBattle.Window.Tests;

public class OnlineWindowTests
{
    [WindowFact]
    public async Task Two_game_windows_meet_through_cardbattle_host_and_play_moves_against_each_other()
    {
        Display.Require();
        using var app = new AppProcess();
        var url = $"http://127.0.0.1:{FreePort()}";
        // Declared after app, so it is disposed first: the host is gone before app is cleaned up.
        using var host = StartHost(url);
        await WaitForHealth(url, host);

        var script = app.PathOf("person.txt");
        File.WriteAllText(script, PersonScript);
        // Run blocks until its window has exited, so each call needs its own task for the two to
        // be open at once. Alice starts earlier and gets 1000 frames more than Bob.
        var alice = Task.Run(() => app.Run("--online", "--server", url, "--name", "Alice", "--input-script", script, "--step", "0.05", "--frames", "6000", "--no-vsync",
            "--screenshot", app.PathOf("alice.png"), "--log", app.PathOf("alice.log")));
        // Gives Alice a head start, because the last assertion expects her log to report Bob
        // entering; with Bob in the room first that line would not be due.
        await Task.Delay(1500);
        var bob = Task.Run(() => app.Run("--online", "--server", url, "--name", "Bob", "--input-script", script, "--step", "0.05", "--frames", "5000", "--no-vsync",
            "--screenshot", app.PathOf("bob.png"), "--log", app.PathOf("bob.log")));
        var results = await Task.WhenAll(alice, bob);

        // WhenAll returns results in the order of its arguments, not of completion, so pairing
        // them with the names by position is sound.
        foreach (var (result, name) in results.Zip(["alice", "bob"]))
        {
            Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}\n{result.Error}");
            var lines = File.ReadAllLines(app.PathOf(name + ".log"));
            Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
            Assert.Contains("INFO OnJoinedRoom ()", lines);
            // False marks card data that came from the other player, so finding it in both logs
            // shows that moves travelled in both directions.
            Assert.Contains("INFO [Gateway] Incoming card data, is from local user? => False", lines);
            Assert.Contains(lines, l => l is "INFO [RoomlinkManager] OnGameEvent => 2" or "INFO [RoomlinkManager] OnGameEvent => 3");
            var shot = new Screenshot(app.PathOf(name + ".png"));
            Assert.True(shot.DistinctColours() > 300, $"{name}: only {shot.DistinctColours()} distinct colours");
            // The region is the right fifth and top fifth: at 1280x720 that is 256 x 144 = 36864
            // pixels, so at least 74 must be gold.
            Assert.True(shot.Share(Gold, 0.8, 0, 1, 0.2) > 0.002, $"{name}: no gold score at the top of the HUD column");
            Assert.True(shot.Share(Felt) > 0.4, $"{name}: the felt does not fill the table");
        }
        Assert.Contains("INFO OnPlayerEntered Bob", File.ReadAllLines(app.PathOf("alice.log")));
    }

    // Each person plays a few turns: pick the first playable card, confirm where the cursor aims, then the extra move.
    private const string PersonScript = """
        0 wait turn
        0.2 mouse click playable:0
        0.3 mouse move aim
        0.1 mouse click aim
        0.3 wait aim
        0.3 mouse move aim
        0.1 mouse click aim
        0 wait turn
        0.2 mouse click playable:0
        0.3 mouse move aim
        0.1 mouse click aim
        0.3 wait aim
        0.3 mouse move aim
        0.1 mouse click aim

        """;

    private static RunningHost StartHost(string url)
    {
        // The .NET SDK sets DOTNET_HOST_PATH to the dotnet that is running; without it the one on
        // the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(AppProcess.Dll);
        start.ArgumentList.Add("host");
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add(url);
        var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        // Both redirected pipes must be drained, or the host would block once a pipe's buffer is
        // full. The empty handlers discard the text.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new RunningHost(process);
    }

    /// <summary>
    /// Returns at the first successful answer. A hundred refused connections with 100 ms after each
    /// come to about 10 seconds before the test fails; a host that exits early ends the loop
    /// sooner.
    /// </summary>
    private static async Task WaitForHealth(string url, RunningHost host)
    {
        using var http = new HttpClient();
        for (var i = 0; i < 100 && !host.Process.HasExited; i++)
        {
            try
            {
                if ((await http.GetAsync(url + "/health")).IsSuccessStatusCode) return;
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }
        Assert.Fail($"cardbattle host did not answer on {url}");
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. It has to be read while the listener is
        // open, and leaving the method closes the listener so that the host can bind the port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    // The service ends with the test, however the test ends.
    private sealed class RunningHost(Process process) : IDisposable
    {
        public Process Process { get; } = process;

        public void Dispose()
        {
            // Child processes are killed too, and the wait that follows holds the test until the
            // host has really ended.
            if (!Process.HasExited) Process.Kill(entireProcessTree: true);
            Process.WaitForExit();
            Process.Dispose();
        }
    }
}
