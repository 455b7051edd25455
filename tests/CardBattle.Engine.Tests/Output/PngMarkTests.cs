/*
 * Checks that PngMark.Mark adds a mark that IsMarked recognises while the decoded pixels stay the
 * same, and that bytes which are no PNG come back unchanged.
 */
using CardBattle.Engine.Content;
using CardBattle.Engine.Output;
using CardBattle.Engine.Tests.Content;

namespace CardBattle.Engine.Tests.Output;

public sealed class PngMarkTests
{
    [Fact]
    public void A_marked_png_is_told_apart_and_decodes_to_the_same_pixels()
    {
        var plain = PictureFiles.Png(3, 2, 200, 100, 50);

        var marked = PngMark.Mark(plain);

        Assert.False(PngMark.IsMarked(plain));
        Assert.True(PngMark.IsMarked(marked));
        // Marking again must give the same bytes, so marks do not pile up.
        Assert.Equal(marked, PngMark.Mark(marked));
        Assert.Equal(PictureDecoder.DecodeStill("plain", plain).Pixels, PictureDecoder.DecodeStill("marked", marked).Pixels);
    }

    [Theory]
    [InlineData("not a png at all")]
    [InlineData("\u0089PNG\r\n\u001a\n")]
    public void Bytes_that_are_no_png_are_neither_marked_nor_changed(string text)
    {
        // The second case is the eight-byte PNG signature with nothing after it. Latin-1 keeps
        // U+0089 as one byte, where UTF-8 would write two.
        var bytes = System.Text.Encoding.Latin1.GetBytes(text);

        Assert.Equal(bytes, PngMark.Mark(bytes));
        Assert.False(PngMark.IsMarked(bytes));
    }

    [Fact]
    public void The_mark_must_come_before_the_picture_data()
    {
        var plain = PictureFiles.Png(2, 2, 1, 2, 3);
        // The mark's text written after the picture data, as a file made to look like ours would have it.
        var forged = plain.Concat("\0\0\0\u0013tEXtSoftware\0CardBattle\0\0\0\0"u8.ToArray()).ToArray();

        // The text is in the file, but behind everything plain holds, so finding it anywhere is
        // not enough.
        Assert.False(PngMark.IsMarked(forged));
    }
}
