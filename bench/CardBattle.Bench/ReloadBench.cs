using System.Diagnostics;
using System.Text.RegularExpressions;

namespace CardBattle.Bench;

/// <summary>
/// <c>reload gallery|watch [RELOADS]</c>: runs the built game window with <c>--reload</c> on a copy of the content
/// folder, changes one card file again and again, and after the first reload and every tenth prints the process's own
/// "Held after reload" line (managed and resident memory, nodes, the window's textures, bakes and text pictures) and
/// its resident memory as the system sees it. Needs a display (under xvfb-run on a machine without one).
/// </summary>
public static partial class ReloadBench
{
    private const int Batch = 10;
    private const string CardFile = "ember-imp.json";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    public static int Run(string content, string command, int reloads)
    {
        var dll = Path.GetFullPath(Path.Combine(content, "..", "src", "CardBattle.App", "bin", "Release", "net10.0", "cardbattle.dll"));
        if (!File.Exists(dll))
        {
            Console.Error.WriteLine($"Build the app first (dotnet build src/CardBattle.App -c Release): {dll} is missing");
            return 2;
        }
        var scratch = Directory.CreateTempSubdirectory("cardbattle-reload-bench-");
        try
        {
            var copy = Path.Combine(scratch.FullName, "content");
            CopyFolder(content, copy);
            return Measure(dll, copy, scratch.FullName, command, reloads);
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private static int Measure(string dll, string content, string scratch, string command, int reloads)
    {
        var card = Path.Combine(content, "Cards", CardFile);
        var text = File.ReadAllText(card);
        var broken = text.Replace("\"_Health\": 5", "\"_Health\": \"none\"", StringComparison.Ordinal);
        var log = Path.Combine(scratch, "reload.log");
        // watch takes a change up when the next match starts: a coarse step makes matches short.
        string[] extra = command == "watch" ? ["--step", "0.5", "--seed", "1"] : [];
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        string[] arguments = [dll, command, "--reload", "--content", content, "--size", "1280x720", "--no-vsync", "--log", log, .. extra];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var refusals = 0;
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.StartsWith($"ERROR [Reload] Cards/{CardFile} changed, but", StringComparison.Ordinal) == true) Interlocked.Increment(ref refusals);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        var pause = command == "watch" ? TimeSpan.FromSeconds(3) : TimeSpan.FromSeconds(1.5);
        Console.WriteLine($"cardbattle {command} --reload: {reloads} reloads of Cards/{CardFile}, a line every {Batch}");
        try
        {
            // A refusal shows the watcher is up and idle, and brings the information lines into the log file.
            if (!Refuse(process, card, broken, ref refusals)) return Failed(process);
            for (var done = 0; done < reloads;)
            {
                var batch = done == 0 ? 1 : Math.Min(Batch - done % Batch, reloads - done);
                for (var i = 0; i < batch; i++)
                {
                    File.WriteAllText(card, text.Replace("\"_Points\": 2", $"\"_Points\": {1 + (done + i) % 3}", StringComparison.Ordinal));
                    Thread.Sleep(pause);
                }
                done += batch;
                if (!Refuse(process, card, broken, ref refusals)) return Failed(process);
                var held = File.ReadLines(log).LastOrDefault(l => l.Contains("[Reload] Held after reload", StringComparison.Ordinal)) ?? "(no line yet)";
                Console.WriteLine($"{done,4} changes: resident {Resident(process.Id)}; {HeldPrefix().Replace(held, "")}");
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
        return 0;
    }

    private static bool Refuse(Process process, string card, string broken, ref int refusals)
    {
        var before = Volatile.Read(ref refusals);
        var clock = Stopwatch.StartNew();
        while (Volatile.Read(ref refusals) == before && clock.Elapsed < Patience && !process.HasExited)
        {
            File.WriteAllText(card, broken);
            Thread.Sleep(1000);
        }
        return Volatile.Read(ref refusals) > before;
    }

    private static int Failed(Process process)
    {
        Console.Error.WriteLine(process.HasExited ? $"the window ended with exit code {process.ExitCode}" : "the window never refused the broken card");
        return 1;
    }

    private static string Resident(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return line is null ? "?" : $"{long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024} MB";
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    [GeneratedRegex(@"^.*\[Reload\] ")]
    private static partial Regex HeldPrefix();
}
