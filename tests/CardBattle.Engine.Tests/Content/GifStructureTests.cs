/*
 * Checks that a truncated GIF is noticed, by GifStructure.Problem, which returns null for a whole
 * file, and by PictureDecoder.DecodeAnimated, which throws. The cases use one twelve-frame file
 * built in memory, whole or sliced.
 */
using CardBattle.Engine.Content;

namespace CardBattle.Engine.Tests.Content;

public sealed class GifStructureTests
{
    private static readonly byte[] TwelveFrames = PictureFiles.Gif(4, 4, [.. Enumerable.Range(0, 12).Select(i => ((byte)(i % 4), (ushort)10))]);

    [Fact]
    public void A_whole_gif_keeps_every_frame()
    {
        Assert.Null(GifStructure.Problem(TwelveFrames));
        Assert.Equal(12, PictureDecoder.DecodeAnimated("whole", TwelveFrames).Frames.Count);
    }

    [Theory]
    [InlineData(0.25)]
    [InlineData(0.5)]
    [InlineData(0.99)]
    public void A_gif_cut_short_is_refused_with_the_frames_it_kept(double share)
    {
        // The file has 434 bytes: 25 of header and palette, 34 per frame and the closing byte. A
        // share of 0.99 keeps 429, which ends inside the twelfth frame.
        var cut = TwelveFrames[..(int)(TwelveFrames.Length * share)];

        var error = Assert.Throws<InvalidDataException>(() => PictureDecoder.DecodeAnimated("cut", cut));

        Assert.Matches(@"^a truncated GIF file: it ends after \d+ whole frames?, without the GIF's closing byte$", error.Message);
    }

    [Fact]
    public void A_gif_cut_inside_its_header_says_so()
    {
        Assert.Equal("a truncated GIF file: it ends inside its header", GifStructure.Problem(TwelveFrames[..10]));
    }
}
