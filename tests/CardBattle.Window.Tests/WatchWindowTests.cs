using System.Globalization;
using System.Text.RegularExpressions;
using System.Security.Cryptography;
using static CardBattle.Window.Tests.BoardColours;

namespace CardBattle.Window.Tests;

public class WatchWindowTests
{
    [WindowFact]
    public void Watching_a_seeded_match_shows_the_board_the_hud_and_the_play_moving_on_and_ends_without_an_error()
    {
        Display.Require();
        using var app = new AppProcess();
        var shots = app.PathOf("shots");
        var log = app.PathOf("watch.log");

        // Blue's deck is named, so that its faces are the vivid ones of fire cards whatever deck the seed would draw.
        var result = app.Run("watch", "--seed", "7", "--deck0", "emberforge", "--frames", "700", "--step", "60hz", "--screenshot-every", "1.5", shots, "--log", log, "--no-vsync");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        Assert.Contains("INFO [Watch] Match 1: Blue (Hard) against Red (Easy) (emberforge against random deck)", lines);
        var files = Directory.GetFiles(shots, "match-*.png").Order(StringComparer.Ordinal).ToArray();
        Assert.True(files.Length >= 3, $"only {files.Length} screenshots in {shots}");
        Assert.Equal(Path.Combine(shots, "match-0001.png"), files[0]);

        var pictures = new HashSet<string>();
        foreach (var file in files)
        {
            var shot = new Screenshot(file);
            var name = Path.GetFileName(file);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            Assert.True(shot.DistinctColours() > 300, $"{name}: only {shot.DistinctColours()} distinct colours");
            AssertShare(shot, Felt, 0.15, 0, 0, 1, 1, $"{name}: the felt does not show between the rows");
            // The HUD's column at the right: the far seat's score at its top, the round counter under it, the near
            // seat's score at its bottom, all gold.
            AssertShare(shot, Gold, 0.002, 0.82, 0, 1, 0.13, $"{name}: no gold score at the top right");
            AssertShare(shot, Gold, 0.002, 0.82, 0.14, 1, 0.22, $"{name}: no gold round counter");
            AssertShare(shot, Gold, 0.002, 0.82, 0.87, 1, 1, $"{name}: no gold score at the bottom right");
            pictures.Add(Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file))));
        }
        // By the last picture both hands are dealt: Red's far hand shows its backs at the top edge, Blue's near
        // hand its faces at the bottom edge.
        var last = new Screenshot(files[^1]);
        AssertShare(last, CardBack, 0.05, 0.3, 0, 0.6, 0.08, "the far hand shows no card backs");
        AssertShare(last, Vivid, 0.05, 0.25, 0.8, 0.65, 1, "the near hand shows no card faces");
        Assert.True(pictures.Count == files.Length, $"only {pictures.Count} different pictures among {files.Length}: the match does not move");
    }

    [WindowTheory]
    [InlineData("1920x1080")]
    [InlineData("1024x768")]
    [InlineData("720x960")]
    public void The_whole_board_stays_in_the_window_at_any_shape(string size)
    {
        Display.Require();
        using var app = new AppProcess();
        var shots = app.PathOf("shots");
        var log = app.PathOf("watch.log");

        var result = app.Run("watch", "--seed", "3", "--frames", "400", "--step", "60hz", "--size", size, "--screenshot-every", "2", shots, "--log", log, "--no-vsync");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        Assert.DoesNotContain(File.ReadAllLines(log), l => l.StartsWith("ERROR", StringComparison.Ordinal));
        var files = Directory.GetFiles(shots, "match-*.png");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var shot = new Screenshot(file);
            Assert.Equal(size, $"{shot.Width}x{shot.Height}");
            // Nothing of the board reaches the window's sides: a cut-off card would show there. (The hands lie
            // across the top and bottom edges by design, the near one rising into view when pointed at.)
            var border = 3.0 / Math.Min(shot.Width, shot.Height);
            foreach (var (left, top, right, bottom) in new[] { (0.0, 0.0, border, 1.0), (1 - border, 0.0, 1.0, 1.0) })
                AssertShare(shot, Felt, 0.999, left, top, right, bottom, $"{Path.GetFileName(file)} at {size}: something lies on the window's edge");
            AssertShare(shot, CardBack, 0.002, 0, 0, 1, 1, $"{Path.GetFileName(file)} at {size}: no cards on the board");
        }
    }

    [WindowFact]
    public void At_1280x720_the_rows_fill_the_width_the_board_the_height_and_names_badges_and_hit_numbers_are_big_enough_to_read()
    {
        Display.Require();
        using var app = new AppProcess();
        var log = app.PathOf("layout.log");

        var result = app.Run("watch", "--seed", "7", "--frames", "5", "--step", "60hz", "--log", log, "--no-vsync");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        // The scene's own measure of the fitted board, worked out from the rows, hands, card template and camera.
        var line = Assert.Single(File.ReadAllLines(log), l => l.StartsWith("INFO [Board] Layout at 1280x720: ", StringComparison.Ordinal));
        var figures = System.Text.RegularExpressions.Regex.Match(line,
            @"rows cover (\d+)% to (\d+)% of the width, the board from the far hand to the near hand (\d+)% of the height; smallest card name ([\d.]+) px, health badge ([\d.]+) px, hit number ([\d.]+) px");
        Assert.True(figures.Success, line);
        double Figure(int group) => double.Parse(figures.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(Figure(1) >= 60, $"the narrowest row covers {Figure(1)}% of the width: {line}");
        Assert.True(Figure(3) >= 80, $"the board covers {Figure(3)}% of the height: {line}");
        Assert.True(Figure(4) >= 10, $"card names are {Figure(4)} px tall: {line}");
        Assert.True(Figure(5) >= 14, $"health badges are {Figure(5)} px tall: {line}");
        Assert.True(Figure(6) >= 24, $"hit numbers are {Figure(6)} px tall: {line}");
    }

    /// <summary>In portrait the graveyard stands beyond the far hand, so the rows alone set the board's width.</summary>
    [WindowTheory]
    [InlineData("1080x1920")]
    [InlineData("720x1280")]
    public void In_portrait_the_rows_fill_the_width(string size)
    {
        Display.Require();
        using var app = new AppProcess();
        var log = app.PathOf("layout.log");

        var result = app.Run("watch", "--seed", "7", "--frames", "5", "--step", "60hz", "--size", size, "--log", log, "--no-vsync");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var line = File.ReadAllLines(log).Last(l => l.StartsWith($"INFO [Board] Layout at {size}: ", StringComparison.Ordinal));
        var figures = Regex.Match(line, @"rows cover (\d+)% to (\d+)% of the width");
        Assert.True(figures.Success, line);
        var narrowest = int.Parse(figures.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(narrowest >= 90, $"the narrowest row covers {narrowest}% of the width: {line}");
    }

    [WindowFact]
    public void The_benchmark_plays_a_match_uncapped_and_prints_its_frame_figures()
    {
        Display.Require();
        using var app = new AppProcess();
        var log = app.PathOf("bench.log");

        var result = app.Run("watch", "--bench", "--seed", "7", "--frames", "240", "--log", log);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        Assert.DoesNotContain(File.ReadAllLines(log), l => l.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.Matches(@"Frames measured: \d+", result.Output);
        Assert.Matches(@"Frame time: median \d+\.\d\d ms, 99th percentile \d+\.\d\d ms", result.Output);
        Assert.Matches(@"Draw calls per frame: median [1-9]\d*", result.Output);
        Assert.Matches(@"Bytes allocated per frame: median \d+, mean \d+\.\d", result.Output);
        Assert.Matches(@"Frames over 16\.7 ms: \d+; over 33 ms: \d+", result.Output);
        Assert.Matches(@"Worst frame: \d+ at \d+\.\d\d ms: ", result.Output);
        // The first hands are dealt by frame 60: their faces, pictures and shaders were all readied before frame 1.
        var work = Regex.Match(result.Output, @"One-off work in the measured frames: 0 bakes, 0 picture uploads, 0 shader loads, \d+ text renders, (\d+) backdrop draws");
        Assert.True(work.Success, result.Output);
        // The table and lanes are drawn again only while a lane's light fades in or out (the row under the resting
        // pointer lights up once), not every frame: a fade takes 8 frames at 60 a second.
        var backdrops = int.Parse(work.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.True(backdrops <= 16, $"the backdrop was drawn {backdrops} times in 240 frames");
        Assert.Contains(File.ReadAllLines(log), l => l.StartsWith("INFO [Window] Prepared before the first frame: ", StringComparison.Ordinal));
    }

    private static void AssertShare(Screenshot shot, Func<byte, byte, byte, bool> match, double least, double left, double top, double right, double bottom, string failure)
    {
        var share = shot.Share(match, left, top, right, bottom);
        Assert.True(share > least, $"{failure}: {share:P2} of the region matches, expected over {least:P2}");
    }
}
