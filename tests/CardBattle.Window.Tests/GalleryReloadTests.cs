using System.Diagnostics;
using System.Text.Json;

namespace CardBattle.Window.Tests;

public class GalleryReloadTests
{
    /// <summary>
    /// The limit for each wait separately, as the clock is restarted before the second one.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [WindowFact]
    public void The_gallery_refuses_a_broken_card_file_on_screen_and_in_the_log_and_rebuilds_once_it_is_mended()
    {
        Display.Require();
        using var app = new AppProcess();
        var content = app.PathOf("content");
        foreach (var folder in Directory.EnumerateDirectories(GalleryWindowTests.ShippedContent()))
        {
            var target = Directory.CreateDirectory(Path.Combine(content, Path.GetFileName(folder)));
            foreach (var file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }
        var cards = Directory.GetFiles(Path.Combine(content, "Cards"), "*.json").Length;
        var squirePath = Path.Combine(content, "Cards", "squire.json");
        var squire = File.ReadAllText(squirePath);
        var health = $"\"_Health\": {JsonDocument.Parse(squire).RootElement.GetProperty("_Health").GetInt32()}";
        var log = app.PathOf("gallery.log");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = app.Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { AppProcess.Dll, "gallery", "--reload", "--content", content, "--size", "640x360", "--frames", "100000", "--log", log, "--no-vsync" })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.Add(e.Data);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        try
        {
            // The watcher starts with the window, some time after the process: the broken file is written again until the refusal comes.
            var clock = Stopwatch.StartNew();
            while (!Refused(errors, "Cards/squire.json") && clock.Elapsed < Patience && !process.HasExited)
            {
                File.WriteAllText(squirePath, squire.Replace(health, "\"_Health\": \"many\""));
                Thread.Sleep(1000);
            }
            Assert.True(Refused(errors, "Cards/squire.json"), "the broken file was never refused:\n" + string.Join("\n", Snapshot(errors)));
            Assert.Contains(Snapshot(errors), l => l.StartsWith("ERROR Cards/squire.json:", StringComparison.Ordinal) && l.Contains("_Health"));

            File.WriteAllText(squirePath, squire.Replace("\"Squire\"", "\"Squire Mended\""));
            Thread.Sleep(2000);
            // Information lines reach the file with the next error line: a second broken file brings them.
            File.WriteAllText(Path.Combine(content, "Decks", "zz-broken.json"), "{");
            clock.Restart();
            while (!Refused(errors, "Decks/zz-broken.json") && clock.Elapsed < Patience && !process.HasExited) Thread.Sleep(200);
            Assert.True(Refused(errors, "Decks/zz-broken.json"), "the second broken file was never refused");
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("ASSERT", StringComparison.Ordinal));
        var accepted = Array.FindIndex(lines, l => l.StartsWith("INFO [Reload] Cards/squire.json changed: ", StringComparison.Ordinal) && l.EndsWith("in use in the gallery now"));
        Assert.True(accepted > 0, "the mended file was never taken up");
        // The gallery was built again after the mended file was taken up, and nothing went wrong while it was.
        Assert.Contains(lines[accepted..], l => l.StartsWith($"INFO [Gallery] {cards} cards, 3 face down", StringComparison.Ordinal));
        Assert.DoesNotContain(lines[accepted..], l => l.StartsWith("ERROR", StringComparison.Ordinal) && !l.Contains("zz-broken", StringComparison.Ordinal));
    }

    [WindowFact]
    public void Every_reload_of_the_gallery_holds_the_nodes_textures_and_bakes_of_the_first()
    {
        Display.Require();
        using var app = new AppProcess();
        var content = app.PathOf("content");
        foreach (var folder in Directory.EnumerateDirectories(GalleryWindowTests.ShippedContent()))
        {
            var target = Directory.CreateDirectory(Path.Combine(content, Path.GetFileName(folder)));
            foreach (var file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }
        var squirePath = Path.Combine(content, "Cards", "squire.json");
        var squire = File.ReadAllText(squirePath);
        // Whatever health the file gives, a word in its place breaks the card.
        var broken = System.Text.RegularExpressions.Regex.Replace(squire, "\"_Health\": \\d+", "\"_Health\": \"five\"");
        Assert.NotEqual(squire, broken);
        var log = app.PathOf("gallery.log");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            WorkingDirectory = app.Folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { AppProcess.Dll, "gallery", "--reload", "--content", content, "--size", "640x360", "--frames", "1000000", "--log", log, "--no-vsync" })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var errors = new List<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null) return;
            lock (errors) errors.Add(e.Data);
        };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        const int Reloads = 5;
        try
        {
            // Each refusal shows the watcher idle; the mended file after it is a reload. The last refusal also brings
            // the information lines into the log file.
            for (var i = 0; i <= Reloads; i++)
            {
                var refusals = Snapshot(errors).Count(l => l.StartsWith("ERROR [Reload] Cards/squire.json changed, but", StringComparison.Ordinal));
                var clock = Stopwatch.StartNew();
                while (Snapshot(errors).Count(l => l.StartsWith("ERROR [Reload] Cards/squire.json changed, but", StringComparison.Ordinal)) == refusals
                       && clock.Elapsed < Patience && !process.HasExited)
                {
                    File.WriteAllText(squirePath, broken);
                    Thread.Sleep(1000);
                }
                Assert.False(process.HasExited, "the gallery ended:\n" + string.Join("\n", Snapshot(errors)));
                if (i == Reloads) break;
                File.WriteAllText(squirePath, squire.Replace("\"Squire\"", $"\"Squire {i}\""));
                Thread.Sleep(2500);
            }
        }
        finally
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
        }
        var held = File.ReadAllLines(log).Where(l => l.StartsWith("INFO [Reload] Held after reload ", StringComparison.Ordinal)).Select(HeldFigures).ToList();
        Assert.True(held.Count >= 3, $"only {held.Count} reloads were reported");
        Assert.All(held, figures => Assert.Equal(held[0].Nodes, figures.Nodes));
        // Every picture the gallery can show is held once, whatever the reload; the old pictures' textures would add the
        // whole set (about 60) each time. A picture more or less is what the loops hold at that moment.
        Assert.All(held, figures => Assert.InRange(figures.Textures, held[0].Textures - 1, held[0].Textures + 1));
        // Bakes follow what the loops show at the moment (a flash is a bake of its own); kept ones would grow by the
        // gallery's whole set each reload.
        Assert.All(held, figures => Assert.InRange(figures.Bakes, 1, 2 * held[0].Bakes));
    }

    /// <summary>The nodes, textures and bakes of a "Held after reload" line: what a leak would make grow.</summary>
    private static (int Nodes, int Textures, int Bakes) HeldFigures(string line)
    {
        var match = System.Text.RegularExpressions.Regex.Match(line, @"; (\d+) nodes; window: (\d+) textures, (\d+) bakes");
        Assert.True(match.Success, line);
        return (int.Parse(match.Groups[1].Value), int.Parse(match.Groups[2].Value), int.Parse(match.Groups[3].Value));
    }

    private static bool Refused(List<string> errors, string file) => Snapshot(errors).Any(l => l.StartsWith($"ERROR [Reload] {file} changed, but", StringComparison.Ordinal));

    /// <summary>
    /// Copies under the lock, since going through the list while the reader thread adds to it would
    /// throw.
    /// </summary>
    private static string[] Snapshot(List<string> errors)
    {
        lock (errors) return [.. errors];
    }
}
