using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace CardBattle.Bench;

/// <summary>
/// <c>startup [RUNS] [BASELINE_DIR]</c>: starts the built game window RUNS times (default 10) and times, from the
/// process's spawn, its first main-menu announcement and its "ready" line (after the first frame is drawn); then runs
/// <c>simulate --matches 1</c> as often and takes the cold world build it prints. With BASELINE_DIR (the output folder
/// of another build of the app) the two builds run interleaved, run for run, and both are printed: p50 and min.
/// Needs a display (under xvfb-run on a machine without one).
/// </summary>
public static partial class StartupBench
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(string content, int runs, string? baselineFolder)
    {
        var current = Path.GetFullPath(Path.Combine(content, "..", "src", "CardBattle.App", "bin", "Release", "net10.0", "cardbattle.dll"));
        var builds = new List<(string Name, string Dll)> { ("this build", current) };
        if (baselineFolder is not null) builds.Insert(0, ("baseline", Path.GetFullPath(Path.Combine(baselineFolder, "cardbattle.dll"))));
        foreach (var (_, dll) in builds)
        {
            if (File.Exists(dll)) continue;
            Console.Error.WriteLine($"Build the app first (dotnet build src/CardBattle.App -c Release): {dll} is missing");
            return 2;
        }
        var figures = builds.ToDictionary(b => b.Name, _ => new Figures());
        Console.WriteLine($"cardbattle start-up: {runs} runs per build, interleaved; load average {LoadAverage()}");
        for (var run = 0; run < runs; run++)
        {
            foreach (var (name, dll) in builds)
            {
                var window = StartWindow(dll, content);
                var build = ColdWorldBuild(dll, content);
                if (window is null || build is null) return 1;
                figures[name].Add(window.Value.Menu, window.Value.Ready, build.Value);
            }
        }
        foreach (var (name, _) in builds) Console.WriteLine($"{name,-10}  {figures[name].Describe()}");
        Console.WriteLine($"load average at the end {LoadAverage()}");
        return 0;
    }

    /// <summary>Milliseconds from spawn to the main menu's announcement and to the "ready" line; null, with a line, when it never came.</summary>
    private static (double Menu, double Ready)? StartWindow(string dll, string content)
    {
        var start = Start([dll, "--announce", "--content", content, "--size", "1280x720", "--no-vsync", "--frames", "5"]);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double? menu = null, ready = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (menu is null && line.StartsWith("[Announce] menu Main menu", StringComparison.Ordinal)) menu = clock.Elapsed.TotalMilliseconds;
            if (ready is null && line.StartsWith("[Announce] ready ", StringComparison.Ordinal)) ready = clock.Elapsed.TotalMilliseconds;
        }
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit(Patience);
        if (menu is { } m && ready is { } r) return (m, r);
        Console.Error.WriteLine($"{dll}: no menu or ready line (exit code {process.ExitCode}): {error.Trim()}");
        return null;
    }

    private static double? ColdWorldBuild(string dll, string content)
    {
        var start = Start([dll, "simulate", "--content", content, "--seed", "7", "--matches", "1"]);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit(Patience);
        var match = WorldBuildLine().Match(output);
        if (match.Success) return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
        Console.Error.WriteLine($"{dll} simulate: no world build line in: {output.Trim()}");
        return null;
    }

    private static ProcessStartInfo Start(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    [GeneratedRegex(@"game world, (\d+) ms each to build")]
    private static partial Regex WorldBuildLine();

    private sealed class Figures
    {
        private readonly List<double> menus = [];
        private readonly List<double> readies = [];
        private readonly List<double> builds = [];

        public void Add(double menu, double ready, double build)
        {
            menus.Add(menu);
            readies.Add(ready);
            builds.Add(build);
        }

        public string Describe() =>
            $"spawn->menu p50 {Median(menus):0} ms (min {menus.Min():0}); spawn->ready p50 {Median(readies):0} ms (min {readies.Min():0}); cold world build p50 {Median(builds):0} ms (min {builds.Min():0}); ready: {string.Join(", ", readies.Select(r => r.ToString("0", CultureInfo.InvariantCulture)))}";

        private static double Median(List<double> values)
        {
            var sorted = values.Order().ToList();
            var middle = sorted.Count / 2;
            return sorted.Count % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
        }
    }
}
