using System.Diagnostics;
using System.Globalization;

namespace CardBattle.Window.Tests;

/// <summary>
/// The cardbattle executable running in the background on the current display, driven by real X input through
/// xdotool, as a person at the keyboard and mouse would. It runs with <c>--announce</c> and is followed through the
/// lines it prints: every wait is for a line the app writes, never for a fixed time.
/// </summary>
internal sealed class LiveApp : IDisposable
{
    private static readonly TimeSpan LineTimeout = TimeSpan.FromSeconds(60);
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly Lock gate = new();
    private string? window;

    public LiveApp(AppProcess app, params string[] arguments)
    {
        RequireXdotool();
        LogPath = app.PathOf("live.log");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = app.Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The settings and the active deck of a person who has never played.
        start.Environment["XDG_CONFIG_HOME"] = app.PathOf("config");
        // Replays a match saves stay in the test's folder, not the user's.
        start.Environment["XDG_DATA_HOME"] = app.PathOf("data");
        start.ArgumentList.Add(AppProcess.Dll);
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.ArgumentList.Add("--announce");
        start.ArgumentList.Add("--log");
        start.ArgumentList.Add(LogPath);
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not { } text || !text.StartsWith(Announce, StringComparison.Ordinal)) return;
            lock (gate) lines.Add(text[Announce.Length..]);
        };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } text) Errors.Add(text); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private const string Announce = "[Announce] ";

    public List<string> Errors { get; } = [];

    /// <summary>The log file of the run, complete once the app has exited.</summary>
    public string LogPath { get; }

    public bool HasExited => process.HasExited;

    /// <summary>xdotool is a Debian package that .ci/run installs; without it the live tests cannot run.</summary>
    public static void RequireXdotool()
    {
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, "xdotool")));
        Assert.True(found, "xdotool is not installed: the tests that play by real X input need it (apt-get install xdotool; .ci/run installs it).");
    }

    /// <summary>
    /// The first announcement (without its "[Announce] " prefix) from the <paramref name="from"/>-th on that
    /// <paramref name="match"/>es, with its number.
    /// </summary>
    public (string Line, int Index) WaitForLine(Func<string, bool> match, int from = 0, TimeSpan? timeout = null)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            lock (gate)
            {
                for (var i = from; i < lines.Count; i++)
                {
                    if (match(lines[i])) return (lines[i], i);
                }
            }
            if (process.HasExited) Assert.Fail($"cardbattle exited (code {process.ExitCode}) before the awaited line\n{Tail()}");
            Assert.True(clock.Elapsed < (timeout ?? LineTimeout), $"no awaited line within {(timeout ?? LineTimeout).TotalSeconds} s\n{Tail()}");
            Thread.Sleep(50);
        }
    }

    public string Tail()
    {
        lock (gate) return string.Join("\n", lines.TakeLast(25)) + (Errors.Count > 0 ? "\nstderr: " + string.Join("\n", Errors.TakeLast(10)) : "");
    }

    /// <summary>The game window's X id, found by the process that owns it.</summary>
    public string Window => window ??= FindWindow();

    /// <summary>Moves the pointer there, then presses and releases the button as a hand does, a moment apart.</summary>
    public void Click(float x, float y, int button = 1)
    {
        var which = button.ToString(CultureInfo.InvariantCulture);
        Xdo("mousemove", "--window", Window, Pixel(x), Pixel(y), "sleep", "0.15", "mousedown", which, "sleep", "0.1", "mouseup", which);
    }

    public void Click(string point, int button = 1)
    {
        var (x, y) = ParsePoint(point);
        Click(x, y, button);
    }

    /// <summary>"X,Y" as the announcements write a point.</summary>
    public static (float X, float Y) ParsePoint(string point)
    {
        var parts = point.Split(',');
        return (float.Parse(parts[0], CultureInfo.InvariantCulture), float.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    /// <summary>The point named <paramref name="name"/> in an announcement such as "turn: playable=400,618; pass=113,660".</summary>
    public static string? PointIn(string line, string name)
    {
        var body = line[(line.IndexOf(':') + 1)..];
        foreach (var part in body.Split(';', StringSplitOptions.TrimEntries))
        {
            var equals = part.LastIndexOf('=');
            if (equals > 0 && part[..equals] == name) return part[(equals + 1)..];
        }
        return null;
    }

    public void MoveMouse(float x, float y) => Xdo("mousemove", "--window", Window, Pixel(x), Pixel(y));

    /// <summary>
    /// A key pressed and released a moment later, as a finger does (a press and release within one frame is a key the
    /// window never saw held), sent to the game window, focused first: a virtual display has no window manager.
    /// </summary>
    public void Key(string key)
    {
        Xdo("windowfocus", "--sync", Window);
        Xdo("keydown", key, "sleep", "0.1", "keyup", key);
    }

    public int WaitForExit(TimeSpan timeout)
    {
        Assert.True(process.WaitForExit(timeout), $"cardbattle did not exit within {timeout.TotalSeconds} s\n{Tail()}");
        process.WaitForExit();
        return process.ExitCode;
    }

    private string FindWindow()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < LineTimeout)
        {
            var (code, output) = Run("search", "--onlyvisible", "--pid", process.Id.ToString(CultureInfo.InvariantCulture));
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            if (code == 0 && id is not null) return id;
            if (process.HasExited) Assert.Fail($"cardbattle exited before its window showed\n{Tail()}");
            Thread.Sleep(100);
        }
        Assert.Fail("the game window never showed");
        return "";
    }

    private void Xdo(params string[] arguments)
    {
        var (code, output) = Run(arguments);
        Assert.True(code == 0, $"xdotool {string.Join(' ', arguments)} failed ({code}): {output}");
    }

    private static (int Code, string Output) Run(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var xdotool = Process.Start(start)!;
        var output = xdotool.StandardOutput.ReadToEnd() + xdotool.StandardError.ReadToEnd();
        xdotool.WaitForExit();
        return (xdotool.ExitCode, output);
    }

    private static string Pixel(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }
}
