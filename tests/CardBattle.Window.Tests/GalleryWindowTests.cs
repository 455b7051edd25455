/*
 * Runs the gallery and checks that its cards fit the window, from the fit line it logs and from a
 * screenshot. ReadFit turns that line into a Fit, AssertGridFits tests the rules that hold for any
 * window size, and the first test uses the same rectangles to know where in the picture to look
 * for card backs. The second test runs a larger set of cards in a wide and a tall window and needs
 * the log only. ShippedContent supplies the expected counts and the files to copy, also for the
 * reload test.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace CardBattle.Window.Tests;

public partial class GalleryWindowTests
{
    /// <summary>The content folder the executable finds above itself: the repository's.</summary>
    internal static string ShippedContent()
    {
        // Climbs from the program's folder to the root and takes the nearest content folder that
        // has Cards in it; another folder that is merely called content is passed over.
        for (var folder = new DirectoryInfo(Path.GetDirectoryName(AppProcess.Dll)!); folder is not null; folder = folder.Parent)
        {
            var content = Path.Combine(folder.FullName, "content");
            if (Directory.Exists(Path.Combine(content, "Cards"))) return content;
        }
        throw new DirectoryNotFoundException("No content folder above " + AppProcess.Dll);
    }

    /// <summary>
    /// Thirteen numbers are captured: five for slots, columns, rows and window size, then four for
    /// each rectangle. Only the coordinates may be negative, so a grid that leaves the window is
    /// still read and fails with its numbers instead of as a missing line.
    /// </summary>
    [GeneratedRegex(@"^INFO \[Gallery\] (\d+) cards in (\d+) columns and (\d+) rows, fitted to (\d+)x(\d+): the grid on screen at \((-?\d+), (-?\d+)\)-\((-?\d+), (-?\d+)\), the face-down cards at \((-?\d+), (-?\d+)\)-\((-?\d+), (-?\d+)\)$")]
    private static partial Regex FitLine();

    /// <summary>
    /// Both arrays hold left, top, right and bottom in window pixels, in that order.
    /// </summary>
    private sealed record Fit(int Slots, int Columns, int Rows, int Width, int Height, int[] Grid, int[] FaceDown);

    /// <summary>The gallery's fit line: its slots, grid and where the grid and the face-down copies are on screen.</summary>
    private static Fit ReadFit(string[] lines)
    {
        // Exactly one fit line may be in the log; a gallery built twice in one run would fail
        // here.
        var match = FitLine().Match(Assert.Single(lines, l => FitLine().IsMatch(l)));
        // Group 0 is the whole match and is skipped, so n[0] is the number of slots.
        var n = match.Groups.Values.Skip(1).Select(g => int.Parse(g.Value, CultureInfo.InvariantCulture)).ToArray();
        // The end of a range is exclusive: n[5..9] takes items 5 to 8 and n[9..13] the last four.
        return new Fit(n[0], n[1], n[2], n[3], n[4], n[5..9], n[9..13]);
    }

    /// <summary>Every card lies inside the window, below the title, and the grid spans most of the window one way or the other.</summary>
    private static void AssertGridFits(Fit fit)
    {
        var (left, top, right, bottom) = (fit.Grid[0], fit.Grid[1], fit.Grid[2], fit.Grid[3]);
        // The top edge is left to the title check below, which is stricter than zero.
        Assert.True(left >= 0 && right <= fit.Width && bottom <= fit.Height, $"the grid ({left}, {top})-({right}, {bottom}) leaves the {fit.Width}x{fit.Height} window");
        // The title and the legend end 98 reference pixels down, the interface scaled from 1920x1080 to fit the window.
        var titleBottom = 98 * Math.Min(fit.Width / 1920.0, fit.Height / 1080.0);
        // The smaller scale counts: 1280x720 gives 98 * 0.667, about 65 pixels, and 720x1280 gives
        // 98 * 0.375, about 37.
        Assert.True(top >= titleBottom, $"the grid's top {top} reaches into the title, which ends at {titleBottom:0}");
        Assert.True(right - left > fit.Width * 0.75 || bottom - top > fit.Height * 0.75, $"the grid ({left}, {top})-({right}, {bottom}) fills too little of the window");
        // The grid must hold all slots, and one column fewer must not. For 20 slots in 3 rows, 7
        // columns pass (21 places, 18 with one fewer), while 8 fail, as 7 would already do.
        Assert.True(fit.Columns * fit.Rows >= fit.Slots && (fit.Columns - 1) * fit.Rows < fit.Slots, $"{fit.Columns}x{fit.Rows} is not the grid of {fit.Slots} slots");
    }

    [WindowFact]
    public void The_gallery_shows_every_card_face_up_and_face_down_with_its_frames_marks_and_a_tooltip_and_logs_no_error()
    {
        Display.Require();
        using var app = new AppProcess();
        var png = app.PathOf("gallery.png");
        var log = app.PathOf("gallery.log");

        var result = app.Run("gallery", "--frames", "90", "--screenshot", png, "--log", log, "--no-vsync");

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
        var lines = File.ReadAllLines(log);
        Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
        var content = ShippedContent();
        // The expected numbers are counted from the files, so adding a card or an effect needs no
        // change here.
        var cards = Directory.GetFiles(Path.Combine(content, "Cards"), "*.json").Length;
        var effects = Directory.GetFiles(Path.Combine(content, "SkillEffects"), "*.json").Length;
        Assert.Contains($"INFO [Gallery] {cards} cards, 3 face down, {effects} skill effects", lines);
        var fit = ReadFit(lines);
        // The three face-down copies take slots of their own beside the face-up cards.
        Assert.Equal(cards + 3, fit.Slots);
        AssertGridFits(fit);
        foreach (var shader in new[] { "Card", "Icon", "TargetMark", "Table" })
            Assert.Contains($"INFO [Shaders] Loaded '{shader}'.", lines);
        var exit = Assert.Single(lines, l => l.StartsWith("INFO [Window] Frames: 90, median frame time: ", StringComparison.Ordinal));
        // Any number of bytes is accepted, but the draw calls must not be zero.
        Assert.Matches(@"\(drawing: \d+ B\), draw calls: [1-9]\d* per frame$", exit);

        var shot = new Screenshot(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 2000, $"only {shot.DistinctColours()} distinct colours: the frame looks blank");
        AssertShare(shot, 0.25, "the dark teal felt does not fill the background", static (r, g, b) => r < 60 && g < 90 && b < 90 && g > r + 8 && b > r + 8);
        // The rarity frames of the shipped cards: green, blue, purple and gold ones.
        AssertShare(shot, 0.003, "no green card frames", static (r, g, b) => g > 170 && r < 140 && b < 140);
        // Blue wants red under 120 and purple wants it over 140, so neither frame can pass for the
        // other.
        AssertShare(shot, 0.002, "no blue card frames", static (r, g, b) => b > 200 && r < 120 && g < 180);
        AssertShare(shot, 0.002, "no purple card frames", static (r, g, b) => r > 140 && b > 200 && g < 120);
        AssertShare(shot, 0.002, "no gold card frames or backs", static (r, g, b) => r > 200 && g is > 140 and < 225 && b < 120);
        // The face-down copies, at the end of the last row, show the deep blue back; no other card is that blue.
        var back = static (byte r, byte g, byte b) => b > 25 && b > g + 8 && b > r + 15 && r < 40;
        // Share takes its region as fractions of the picture, while the fit line is in pixels: a
        // left edge at 640 of 1280 becomes 0.5.
        var (w, h) = ((double)shot.Width, (double)shot.Height);
        var backs = shot.Share(back, fit.FaceDown[0] / w, fit.FaceDown[1] / h, fit.FaceDown[2] / w, fit.FaceDown[3] / h);
        Assert.True(backs > 0.4, $"the face-down cards do not show their backs: {backs:P1} of their area is back blue");
        // The region runs the full width of the grid from its top down to the top of the face-down
        // cards, so it leaves out their row, including face-up cards that share it. It needs a
        // grid of more than one row.
        var elsewhere = shot.Share(back, fit.Grid[0] / w, fit.Grid[1] / h, fit.Grid[2] / w, fit.FaceDown[1] / h);
        Assert.True(elsewhere < 0.1, $"{elsewhere:P1} of the face-up cards' area is back blue");
        // The marked card shows its red outline.
        AssertShare(shot, 0.0005, "no red target mark", static (r, g, b) => r > 200 && g < 130 && b < 120);
        // The hovered card's tooltip has opened beside it, near the upper right corner: a dark panel over the felt.
        var panel = static (byte r, byte g, byte b) => r < 20 && g < 28 && b < 28;
        // At 1280x720 this is about x 819 to 1152 and y 173 to 324. The place is fixed, so it
        // depends on which card is hovered and on the layout; a change to either may move the
        // tooltip out of it.
        var tooltip = shot.Share(panel, 0.64, 0.24, 0.9, 0.45);
        Assert.True(tooltip > 0.6, $"no card tooltip at the upper right: {tooltip:P1} of its area is the panel's dark");
        // Card names and health numbers: white letters inside dark outlines.
        AssertShare(shot, 0.001, "no white text on the cards", static (r, g, b) => r > 220 && g > 220 && b > 220);
    }

    [WindowFact]
    public void A_gallery_of_more_cards_grows_its_grid_and_keeps_every_card_in_the_window()
    {
        Display.Require();
        using var app = new AppProcess();
        var content = app.PathOf("content");
        // The extra cards go into a copy, so the shipped content and the counts of the other tests
        // stay as they are.
        foreach (var folder in Directory.EnumerateDirectories(ShippedContent()))
        {
            var target = Directory.CreateDirectory(Path.Combine(content, Path.GetFileName(folder)));
            foreach (var file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }
        var squire = File.ReadAllText(Path.Combine(content, "Cards", "squire.json"));
        // Each copy differs from the squire only in its file name and in the name replaced here,
        // so all 40 are valid as long as the squire is.
        for (var i = 1; i <= 40; i++) File.WriteAllText(Path.Combine(content, "Cards", $"zz-recruit-{i}.json"), squire.Replace("\"Squire\"", $"\"Recruit {i}\""));
        // Counted after the copies are written, so the 40 recruits are included.
        var cards = Directory.GetFiles(Path.Combine(content, "Cards"), "*.json").Length;

        foreach (var size in new[] { "1280x720", "720x1280" })
        {
            // Each size gets its own log, because ReadFit accepts only one fit line per file.
            var log = app.PathOf($"gallery-{size}.log");
            var result = app.Run("gallery", "--content", content, "--size", size, "--frames", "3", "--log", log, "--no-vsync");

            Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Error}");
            var lines = File.ReadAllLines(log);
            Assert.DoesNotContain(lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) || l.StartsWith("ASSERT", StringComparison.Ordinal));
            var fit = ReadFit(lines);
            Assert.Equal(cards + 3, fit.Slots);
            // Confirms that the cards were fitted to the size asked for, so the checks that follow
            // judge the intended window.
            Assert.Equal(size, $"{fit.Width}x{fit.Height}");
            AssertGridFits(fit);
            // The wide window lays the cards out in more columns than rows, the tall one the other way round.
            Assert.True(fit.Width > fit.Height == fit.Columns > fit.Rows, $"{fit.Columns} columns and {fit.Rows} rows in a {size} window");
        }
    }

    /// <summary>
    /// Measures the whole frame, and the share must be strictly over the limit: 0.25 of 1280x720 is
    /// 230400 pixels.
    /// </summary>
    private static void AssertShare(Screenshot shot, double least, string failure, Func<byte, byte, byte, bool> match)
    {
        var share = shot.Share(match);
        Assert.True(share > least, $"{failure}: {share:P3} of the pixels match, expected over {least:P3}");
    }
}
