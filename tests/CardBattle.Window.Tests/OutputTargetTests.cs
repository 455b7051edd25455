using System.Diagnostics;

namespace CardBattle.Window.Tests;

/// <summary>
/// Every option that writes a file, pointed at what it must never replace: the game's content, a file some other
/// program wrote, a pipe, a device. Each is refused with one line and exit code 1 before anything runs, and the file
/// is as it was. What the program wrote itself (a screenshot, a report) it may replace.
/// </summary>
public class OutputTargetTests
{
    /// <summary>Arguments ({content}: a content-shaped folder, {folder}: the scratch folder) and the one stderr line.</summary>
    public static TheoryData<string[], string> Refusals => new()
    {
        { ["simulate", "--matches", "1", "--report", "{content}/Cards/ember-imp.json"], "--report: '{content}/Cards/ember-imp.json' is inside the content folder '{content}', whose files the game reads." },
        { ["simulate", "--matches", "1", "--report", "{content}/new-report.csv"], "--report: '{content}/new-report.csv' is inside the content folder '{content}', whose files the game reads." },
        { ["simulate", "--matches", "1", "--report", "{folder}/notes.json"], "--report: '{folder}/notes.json' exists and is not a balance report this program wrote; it is left as it is." },
        { ["simulate", "--matches", "1", "--report", "{folder}/notes.csv"], "--report: '{folder}/notes.csv' exists and is not a balance report this program wrote; it is left as it is." },
        { ["simulate", "--matches", "1", "--report", "{folder}/pipe.csv"], "--report: '{folder}/pipe.csv' is empty or not a regular file (a pipe or a device)." },
        { ["simulate", "--matches", "1", "--report", "{folder}/null.json"], "--report: '{folder}/null.json' is not a regular file." },
        { ["--screenshot", "{content}/Avatars/ember-imp.png"], "--screenshot: '{content}/Avatars/ember-imp.png' is inside the content folder '{content}', whose files the game reads." },
        { ["--screenshot", "{folder}/notes.png"], "--screenshot: '{folder}/notes.png' exists and is not a screenshot this program wrote; it is left as it is." },
        { ["--screenshot", "{folder}/picture.png"], "--screenshot: '{folder}/picture.png' exists and is not a screenshot this program wrote; it is left as it is." },
        { ["gallery", "--screenshot", "{folder}/pipe.png"], "--screenshot: '{folder}/pipe.png' is empty or not a regular file (a pipe or a device)." },
        { ["watch", "--screenshot-every", "1", "{content}/Avatars"], "--screenshot-every: '{content}/Avatars' is inside the content folder '{content}', whose files the game reads." },
        { ["watch", "--screenshot-every", "1", "/dev/shots"], "--screenshot-every: '/dev/shots' is a system folder." },
        { ["validate", "--log", "{content}/Cards/run.log"], "--log: '{content}/Cards/run.log' is inside the content folder '{content}', whose files the game reads." },
        { ["validate", "--log", "{folder}/pipe.log"], "--log: '{folder}/pipe.log' is empty or not a regular file (a pipe or a device)." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_the_program_did_not_write_is_refused_and_left_as_it_was(string[] arguments, string line)
    {
        using var app = new AppProcess();
        var content = MakeContentShapedFolder(app);
        File.WriteAllText(app.PathOf("notes.json"), "{ \"mine\": true }");
        File.WriteAllText(app.PathOf("notes.csv"), "a,b\n1,2\n");
        File.WriteAllText(app.PathOf("notes.png"), "text, not a picture");
        File.Copy(Path.Combine(GalleryWindowTests.ShippedContent(), "Avatars", "ember-imp.png"), app.PathOf("picture.png"));
        MakeFifo(app.PathOf("pipe.csv"));
        MakeFifo(app.PathOf("pipe.png"));
        MakeFifo(app.PathOf("pipe.log"));
        File.CreateSymbolicLink(app.PathOf("null.json"), "/dev/null");
        string Fill(string text) => text.Replace("{content}", content, StringComparison.Ordinal).Replace("{folder}", app.Folder, StringComparison.Ordinal);
        var before = Snapshot(app.Folder);

        var result = app.Run([.. arguments.Select(Fill)]);

        Assert.Equal(1, result.ExitCode);
        Assert.Equal(Fill(line), Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Replace("cardbattle: ", "", StringComparison.Ordinal));
        Assert.Equal(before, Snapshot(app.Folder));
    }

    [Fact]
    public void A_report_replaces_the_report_it_wrote_before()
    {
        using var app = new AppProcess();
        foreach (var name in new[] { "balance.csv", "balance.json" })
        {
            var report = app.PathOf(name);
            Assert.Equal(0, app.Run("simulate", "--matches", "1", "--seed", "1", "--report", report).ExitCode);
            var first = File.ReadAllText(report);

            var again = app.Run("simulate", "--matches", "2", "--seed", "2", "--report", report);

            Assert.Equal(0, again.ExitCode);
            Assert.NotEqual(first, File.ReadAllText(report));
        }
        Assert.Empty(Directory.EnumerateFiles(app.Folder, "*.tmp"));
    }

    [WindowFact]
    public void A_screenshot_replaces_the_screenshot_it_saved_before_and_carries_the_programs_mark()
    {
        using var app = new AppProcess();
        var shot = app.PathOf("shot.png");

        Assert.Equal(0, app.Run("gallery", "--frames", "2", "--size", "320x180", "--screenshot", shot, "--no-vsync").ExitCode);
        var first = new FileInfo(shot).LastWriteTimeUtc;
        var again = app.Run("gallery", "--frames", "2", "--size", "400x240", "--screenshot", shot, "--no-vsync");

        Assert.Equal(0, again.ExitCode);
        Assert.True(new FileInfo(shot).LastWriteTimeUtc >= first);
        var picture = new Screenshot(shot);
        Assert.Equal((400, 240), (picture.Width, picture.Height));
        Assert.True(File.ReadAllBytes(shot).AsSpan().IndexOf("tEXtSoftware\0CardBattle"u8) > 0, "the screenshot carries no CardBattle text chunk");
    }

    /// <summary>A folder the game would take for content (Cards/ and Decks/ in it), with a card and a picture to lose.</summary>
    private static string MakeContentShapedFolder(AppProcess app)
    {
        var content = app.PathOf("content-copy");
        Directory.CreateDirectory(Path.Combine(content, "Cards"));
        Directory.CreateDirectory(Path.Combine(content, "Decks"));
        Directory.CreateDirectory(Path.Combine(content, "Avatars"));
        var shipped = GalleryWindowTests.ShippedContent();
        File.Copy(Path.Combine(shipped, "Cards", "ember-imp.json"), Path.Combine(content, "Cards", "ember-imp.json"));
        File.Copy(Path.Combine(shipped, "Avatars", "ember-imp.png"), Path.Combine(content, "Avatars", "ember-imp.png"));
        return content;
    }

    /// <summary>Every entry under <paramref name="folder"/> with the bytes of each regular file.</summary>
    private static List<string> Snapshot(string folder) =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(e => !Directory.Exists(e) && new FileInfo(e) is { LinkTarget: null, Length: > 0 }
                ? $"{e} {Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(e)))}"
                : e)];

    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
