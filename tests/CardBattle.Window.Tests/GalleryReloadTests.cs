using System.Diagnostics;
using System.Text.Json;

namespace CardBattle.Window.Tests;

public class GalleryReloadTests
{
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

    private static bool Refused(List<string> errors, string file) => Snapshot(errors).Any(l => l.StartsWith($"ERROR [Reload] {file} changed, but", StringComparison.Ordinal));

    private static string[] Snapshot(List<string> errors)
    {
        lock (errors) return [.. errors];
    }
}
