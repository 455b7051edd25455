/*
 * Checks how Resources finds picture files under a content folder and turns them into stills and
 * animations, one at a time, as a whole folder, or decoded ahead with PrefetchPictures. xUnit
 * builds a new instance for each test case, so each one starts with its own empty temporary folder
 * and its own MemorySink. The constructor installs a logger that writes to that sink, and Dispose
 * puts the earlier one back, so tests can assert on the exact error lines a load produced. Tests
 * write small files first, then load them and compare names, pixels, order and log lines.
 */
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;

namespace CardBattle.Engine.Tests.Content;

public sealed class PictureLoadingTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemorySink log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the logger that was
    /// current before the constructor replaces it.
    /// </summary>
    private readonly Logger previous = Logger.Current;
    private readonly Resources resources;

    public PictureLoadingTests()
    {
        var logger = new Logger();
        logger.Add(log);
        Logger.Current = logger;
        resources = new Resources(folder.Path);
    }

    public void Dispose()
    {
        // Without this, code that runs later on this thread would still log into the sink of a
        // finished test.
        Logger.Current = previous;
        folder.Dispose();
    }

    [Fact]
    public void A_png_decodes_to_rgba_pixels_named_after_the_file()
    {
        folder.Write("Avatars/knight.png", PictureFiles.Png(3, 2, 10, 20, 30));

        var picture = resources.LoadPicture("Avatars/knight.png");

        Assert.NotNull(picture);
        Assert.Equal(("knight", 3, 2), (picture.Name, picture.Width, picture.Height));
        // The last four bytes are the last pixel: 3 x 2 pixels of 4 bytes make 24, so this reads
        // bytes 20 to 23. The file is written from three colour values, and the alpha of 255 is
        // expected on top of them.
        Assert.Equal([10, 20, 30, 255], picture.Pixels[^4..]);
    }

    [Fact]
    public void An_animated_gif_decodes_every_frame_with_its_delay()
    {
        // Each pair is a colour index and a delay in hundredths of a second, the unit GIF files
        // use: 10 becomes 0.1 and 30 becomes 0.3. The third frame states 0, for which the decoder
        // puts in DefaultFrameDelay.
        folder.Write("DeckTextures/flame.gif", PictureFiles.Gif(2, 2, (1, 10), (2, 30), (3, 0)));

        var animation = resources.LoadAnimatedPicture("DeckTextures/flame.gif");

        Assert.NotNull(animation);
        Assert.Equal(3, animation.Frames.Count);
        Assert.Equal([0.1, 0.3, PictureDecoder.DefaultFrameDelay], animation.Delays);
        Assert.Equal([255, 0, 0, 255], animation.Frames[0].Pixels[..4]);
        Assert.Equal([0, 255, 0, 255], animation.Frames[1].Pixels[..4]);
        // A 2 x 2 frame holds 16 bytes, so this range is its last pixel, where the two checks
        // above read the first.
        Assert.Equal([0, 0, 255, 255], animation.Frames[2].Pixels[12..16]);
        Assert.Same(animation.Frames[0], animation.Preview);
    }

    /// <summary>
    /// With delays of 0.1, 0.3 and 0.1 one loop lasts 0.5 seconds: frame 0 covers 0 up to 0.1,
    /// frame 1 up to 0.4 and frame 2 up to 0.5. A frame's end already belongs to the next one, so
    /// 0.1 gives frame 1 and 0.5 starts over at frame 0. Times outside the loop wrap: 1.12 leaves
    /// 0.12, in frame 1, and -0.05 counts back from the end to 0.45, in frame 2.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(0.099, 0)]
    [InlineData(0.1, 1)]
    [InlineData(0.35, 1)]
    [InlineData(0.45, 2)]
    [InlineData(0.5, 0)]
    [InlineData(1.12, 1)]
    [InlineData(-0.05, 2)]
    public void An_animation_loops_through_its_frames_by_their_delays(double seconds, int frame)
    {
        var frames = Enumerable.Range(0, 3).Select(i => new Picture($"f{i}", 1, 1, new byte[4])).ToArray();
        var animation = new AnimatedPicture("a", frames, [0.1, 0.3, 0.1]);

        Assert.Equal(frame, animation.FrameIndexAt(seconds));
        Assert.Same(frames[frame], animation.FrameAt(seconds));
    }

    /// <summary>
    /// The order is that of the names without extension. Compared as file names, "a-b.png" would
    /// come before "a.jpg", because '-' sorts before '.', but the name "a" is a prefix of "a-b" and
    /// so comes first. Capital B precedes the small letters in ordinal order.
    /// </summary>
    [Fact]
    public void A_folder_lists_pictures_in_ordinal_name_order_and_skips_a_broken_file_with_a_line_naming_it()
    {
        folder.Write("Avatars/b.png", PictureFiles.Png(1, 1, 0, 0, 0));
        folder.Write("Avatars/a-b.png", PictureFiles.Png(1, 1, 0, 0, 0));
        // PNG data under a .jpg name: the picture must still load, so the extension picks the file
        // but does not decide how it is decoded.
        folder.Write("Avatars/a.jpg", PictureFiles.Png(1, 1, 0, 0, 0));
        // Together with b.png this needs a file system that tells upper and lower case apart;
        // elsewhere the two names would be one file.
        folder.Write("Avatars/B.png", PictureFiles.Png(1, 1, 0, 0, 0));
        folder.Write("Avatars/broken.png", "not a picture");
        folder.Write("Avatars/notes.txt", "ignored");
        folder.Write("Avatars/z.gif", PictureFiles.Gif(1, 1, (1, 10)));
        folder.Write("Avatars/c.gif", PictureFiles.Gif(1, 1, (1, 10)));

        var pictures = resources.LoadAllPictures("Avatars");

        Assert.Equal(["B", "a", "a-b", "b"], pictures.Stills.Select(p => p.Name));
        Assert.Equal(["c", "z"], pictures.Animated.Select(p => p.Name));
        // Single also proves that notes.txt is passed over silently, as it adds no line of its
        // own.
        var error = Assert.Single(log.Lines(LogLevel.Error));
        Assert.StartsWith(Path.Combine("Avatars", "broken.png") + ": not a readable picture", error);
    }

    /// <summary>
    /// Two clashes with different rules: a.gif sorts before a.png, yet the still wins over the
    /// animation; b.jpeg and b.png are both stills, so the first in ordinal order wins.
    /// </summary>
    [Fact]
    public void Of_two_pictures_with_one_name_the_still_one_or_else_the_first_in_order_is_kept_with_one_line_naming_both()
    {
        folder.Write("Avatars/a.gif", PictureFiles.Gif(1, 1, (1, 10)));
        folder.Write("Avatars/a.png", PictureFiles.Png(1, 1, 9, 9, 9));
        folder.Write("Avatars/b.jpeg", PictureFiles.Png(1, 1, 1, 1, 1));
        folder.Write("Avatars/b.png", PictureFiles.Png(1, 1, 2, 2, 2));

        var pictures = resources.LoadAllPictures("Avatars");

        Assert.Equal(["a", "b"], pictures.Stills.Select(p => p.Name));
        // The red value tells which file was kept: 9 comes from a.png, and the 1 below from
        // b.jpeg, not the 2 of b.png.
        Assert.Equal(9, pictures.Stills[0].Pixels[0]);
        Assert.Equal(1, pictures.Stills[1].Pixels[0]);
        Assert.Empty(pictures.Animated);
        // The duplicate among the stills is listed before the animation that lost to a still, so
        // the order is "b", "a" and not alphabetical. The log lines follow the same order.
        Assert.Equal(["b", "a"], pictures.SkippedDuplicates);
        Assert.Equal(
            [
                $"{Path.Combine("Avatars", "b.png")}: skipped, {Path.Combine("Avatars", "b.jpeg")} has the same name 'b'",
                $"{Path.Combine("Avatars", "a.gif")}: skipped, {Path.Combine("Avatars", "a.png")} has the same name 'a'",
            ],
            log.Lines(LogLevel.Error));
    }

    /// <summary>
    /// A file claims its name only if it decodes. If the unreadable a.png counted as the still
    /// named "a", the good a.gif would be dropped as its duplicate.
    /// </summary>
    [Fact]
    public void A_broken_picture_does_not_hide_a_good_one_of_the_same_name()
    {
        folder.Write("Avatars/a.png", "broken");
        folder.Write("Avatars/a.gif", PictureFiles.Gif(1, 1, (2, 10)));

        var pictures = resources.LoadAllPictures("Avatars");

        Assert.Empty(pictures.Stills);
        Assert.Equal("a", Assert.Single(pictures.Animated).Name);
    }

    [Fact]
    public void A_missing_picture_or_folder_gives_nothing_and_no_error()
    {
        Assert.Null(resources.LoadPicture("Avatars/none.png"));
        Assert.Empty(resources.LoadAllPictures("Nowhere").Stills);
        // Looks at entries of all levels, so a missing file or folder may not leave even an
        // information line.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_folder_decoded_ahead_loads_the_same_pictures_with_the_same_lines_and_logs_nothing_before()
    {
        folder.Write("Avatars/a.gif", PictureFiles.Gif(1, 1, (1, 10)));
        folder.Write("Avatars/a.png", PictureFiles.Png(1, 1, 9, 9, 9));
        folder.Write("Avatars/broken.png", "not a picture");
        folder.Write("Avatars/c.gif", PictureFiles.Gif(2, 2, (1, 10), (2, 30)));
        // The load without prefetching is the baseline. The folder holds a duplicate, an
        // unreadable file and an animation of two frames, so that each kind of outcome is
        // compared.
        var plain = resources.LoadAllPictures("Avatars");
        // Copied into an array before the sink is cleared, so the baseline keeps its lines.
        var plainLines = log.Lines(LogLevel.Error).ToArray();
        log.Clear();

        resources.PrefetchPictures("Avatars");
        // Asking twice for the same folder must neither fail nor change what the later load
        // returns.
        resources.PrefetchPictures("Avatars");
        // The folder has two problems to report, but prefetching stays silent; the lines appear
        // once LoadAllPictures hands out the result.
        Assert.Empty(log.Entries);
        var ahead = resources.LoadAllPictures("Avatars");

        Assert.Equal(plain.Stills.Select(p => (p.Name, p.Width, p.Pixels[0])), ahead.Stills.Select(p => (p.Name, p.Width, p.Pixels[0])));
        Assert.Equal(plain.Animated.Select(p => (p.Name, p.Frames.Count)), ahead.Animated.Select(p => (p.Name, p.Frames.Count)));
        Assert.Equal(plain.SkippedDuplicates, ahead.SkippedDuplicates);
        // One line for broken.png and one for the duplicate a.gif. The count keeps the next check
        // from passing on two empty lists.
        Assert.Equal(2, plainLines.Length);
        Assert.Equal(plainLines, log.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_folder_that_changed_after_it_was_decoded_ahead_is_decoded_again_and_only_once_ahead()
    {
        folder.Write("Avatars/a.png", PictureFiles.Png(1, 1, 9, 9, 9));
        resources.PrefetchPictures("Avatars");
        // Moved in whole, as an editor saves: the decoding ahead may list the folder at any moment, but never sees half a file.
        File.Move(folder.Write("Avatars/b.part", PictureFiles.Png(1, 1, 5, 5, 5)), System.IO.Path.Combine(folder.Path, "Avatars", "b.png"));

        // b.png arrived after the prefetch was requested, so a result decoded from the earlier
        // listing may not be returned as it is.
        Assert.Equal(["a", "b"], resources.LoadAllPictures("Avatars").Stills.Select(p => p.Name));

        // No second prefetch is requested here, so the load must read the folder as it now stands
        // and find c.png, not repeat its last answer.
        folder.Write("Avatars/c.png", PictureFiles.Png(1, 1, 5, 5, 5));
        Assert.Equal(["a", "b", "c"], resources.LoadAllPictures("Avatars").Stills.Select(p => p.Name));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// The first two rows begin like a PNG and a GIF and then break off, the third begins like
    /// neither, and the message has to tell these cases apart.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0 }, "a damaged or truncated PNG file")]
    [InlineData(new byte[] { (byte)'G', (byte)'I', (byte)'F', (byte)'8', (byte)'9', (byte)'a', 1 }, "a damaged or truncated GIF file")]
    [InlineData(new byte[] { (byte)'n', (byte)'o', (byte)'t', (byte)'e' }, "not a PNG, JPEG or GIF file")]
    public void An_undecodable_picture_says_why_the_same_way_on_every_thread(byte[] bytes, string reason)
    {
        // Each iteration writes to its own slot, so the parallel loop needs no lock. Sixteen
        // decodes of the same bytes can overlap, and a reason mixed up between threads would show
        // as a differing entry.
        var reasons = new string?[16];
        Parallel.For(0, reasons.Length, i =>
            reasons[i] = Assert.Throws<InvalidDataException>(() => PictureDecoder.DecodeStill("broken", bytes)).Message);

        Assert.All(reasons, r => Assert.Equal(reason, r));
    }
}
