namespace CardBattle.Window.Tests;

public class GalleryWindowTests
{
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
        Assert.Contains("INFO [Gallery] 37 cards, 3 face down, 22 skill effects", lines);
        foreach (var shader in new[] { "Card", "Icon", "TargetMark", "Table" })
            Assert.Contains($"INFO [Shaders] Loaded '{shader}'.", lines);
        var exit = Assert.Single(lines, l => l.StartsWith("INFO [Window] Frames: 90, median frame time: ", StringComparison.Ordinal));
        Assert.Matches(@"\(drawing: \d+ B\), draw calls: [1-9]\d* per frame$", exit);

        var shot = new Screenshot(png);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 2000, $"only {shot.DistinctColours()} distinct colours: the frame looks blank");
        AssertShare(shot, 0.25, "the dark teal felt does not fill the background", static (r, g, b) => r < 60 && g < 90 && b < 90 && g > r + 8 && b > r + 8);
        // The rarity frames of the shipped cards: green, blue, purple and gold ones.
        AssertShare(shot, 0.003, "no green card frames", static (r, g, b) => g > 170 && r < 140 && b < 140);
        AssertShare(shot, 0.002, "no blue card frames", static (r, g, b) => b > 200 && r < 120 && g < 180);
        AssertShare(shot, 0.002, "no purple card frames", static (r, g, b) => r > 140 && b > 200 && g < 120);
        AssertShare(shot, 0.002, "no gold card frames or backs", static (r, g, b) => r > 200 && g is > 140 and < 225 && b < 120);
        // The face-down copies, at the end of the last row, show the deep blue back; no other card is that blue.
        var back = static (byte r, byte g, byte b) => b > 25 && b > g + 8 && b > r + 15 && r < 40;
        var backs = shot.Share(back, 0.7, 0.72, 0.9, 0.86);
        Assert.True(backs > 0.4, $"the face-down cards do not show their backs: {backs:P1} of their area is back blue");
        var elsewhere = shot.Share(back, 0.1, 0.2, 0.65, 0.9);
        Assert.True(elsewhere < 0.1, $"{elsewhere:P1} of the face-up cards' area is back blue");
        // The marked card shows its red outline.
        AssertShare(shot, 0.0005, "no red target mark", static (r, g, b) => r > 200 && g < 130 && b < 120);
        // The hovered card's tooltip has opened beside it, near the upper right corner: a dark panel over the felt.
        var panel = static (byte r, byte g, byte b) => r < 20 && g < 28 && b < 28;
        var tooltip = shot.Share(panel, 0.64, 0.24, 0.9, 0.45);
        Assert.True(tooltip > 0.6, $"no card tooltip at the upper right: {tooltip:P1} of its area is the panel's dark");
        // Card names and health numbers: white letters inside dark outlines.
        AssertShare(shot, 0.001, "no white text on the cards", static (r, g, b) => r > 220 && g > 220 && b > 220);
    }

    private static void AssertShare(Screenshot shot, double least, string failure, Func<byte, byte, byte, bool> match)
    {
        var share = shot.Share(match);
        Assert.True(share > least, $"{failure}: {share:P3} of the pixels match, expected over {least:P3}");
    }
}
