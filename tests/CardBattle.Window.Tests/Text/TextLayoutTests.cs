/*
 * Checks TextLayout's measuring and placing with a tiny hand-made font, so that expected positions
 * can be worked out by hand in ems. Measure returns the widest line and the number of lines; Place
 * writes one quad for each visible glyph into an array passed by reference and returns how many it
 * added. Lines are spaced 1.15 em apart, the figure behind the vertical positions expected here.
 */
using System.Numerics;
using CardBattle.Engine.Raylib.Text;

namespace CardBattle.Window.Tests.Text;

/// <summary>Text layout against a made-up font: every glyph a box one em high, 'W' twice as wide as the others.</summary>
public class TextLayoutTests
{
    private static readonly GlyphTable Font = MakeFont();

    [Theory]
    [InlineData("ab", 1.0, 1)]
    [InlineData("aW", 1.5, 1)]
    [InlineData("ab\nWWW", 3.0, 2)]
    [InlineData("\n", 0.0, 2)]
    [InlineData("", 0.0, 1)]
    public void Measure_gives_the_widest_line_and_the_line_count(string text, double width, int lines)
    {
        // For ab, newline, WWW the lines are 1 and 3 em wide, so the result is 3 and 2 lines. A
        // lone newline separates two empty lines, and empty text still counts as one.
        var measured = TextLayout.Measure(text, Font);

        Assert.Equal(width, measured.Width, 5);
        Assert.Equal(lines, measured.Lines);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, -1f, -0.575f)]
    [InlineData(1f, 1f, -2f, -1.15f)]
    public void The_block_is_placed_so_the_anchor_sits_at_the_alignment_fractions_of_it(float fx, float fy, float left, float top)
    {
        var quads = new GlyphQuad[1];

        // Four glyphs of 0.5 make a block 2 wide and 1.15 high. Fractions of 0.5 therefore put its
        // left edge at -1 and its top at -0.575.
        var count = TextLayout.Place("aaaa", Font, new Vector2(fx, fy), ref quads);

        // The block is as high as its lines' spacing.
        Assert.Equal(4, count);
        Assert.Equal(left, quads[0].Min.X, 5);
        Assert.Equal(top, quads[0].Min.Y, 5);
        Assert.Equal(left + 2f, quads[3].Max.X, 5);
    }

    [Fact]
    public void Lines_are_aligned_within_the_block_and_stacked_down()
    {
        // Starting with an empty array shows that Place replaces it with one that is large enough.
        var quads = Array.Empty<GlyphQuad>();

        var count = TextLayout.Place("WW\na", Font, new Vector2(1f, 0f), ref quads);

        Assert.Equal(3, count);
        // Right aligned: the short second line ends where the first does, one line lower.
        Assert.Equal(0f, quads[1].Max.X);
        // The block spans -2 to 0, so the 0.5 wide glyph on the second line runs from -0.5 to 0.
        Assert.Equal(0f, quads[2].Max.X);
        Assert.Equal(1.15f, quads[2].Min.Y, 5);
    }

    [Fact]
    public void Spaces_take_room_but_no_quad_and_placing_appends_after_what_is_there()
    {
        var quads = new GlyphQuad[2];

        var first = TextLayout.Place("a", Font, Vector2.Zero, ref quads);
        // The last argument is the index to start writing at. The result is 2, the quads added by
        // this call, not the total of 3, which no longer fits the two slots.
        var second = TextLayout.Place("a a", Font, Vector2.Zero, ref quads, first);

        Assert.Equal((1, 2), (first, second));
        Assert.True(quads.Length >= 3);
        // A glyph and a space, 0.5 each, come before the second glyph.
        Assert.Equal(1f, quads[2].Min.X);
    }

    [Fact]
    public void A_codepoint_the_font_lacks_is_drawn_as_its_question_mark_once_even_as_a_surrogate_pair()
    {
        var quads = new GlyphQuad[4];

        // The emoji is two chars but one codepoint, so the text gives 3 quads, not 4.
        var count = TextLayout.Place("a\U0001F600€", Font, Vector2.Zero, ref quads);

        Assert.Equal(3, count);
        Assert.Equal(QuestionMarkU, quads[1].UvMin.X);
        Assert.Equal(QuestionMarkU, quads[2].UvMin.X);
        Assert.Equal(1.5f, TextLayout.Measure("a\U0001F600€", Font).Width, 5);
    }

    /// <summary>
    /// The left texture edge of the question mark's glyph, by which the test recognises it.
    /// </summary>
    private const float QuestionMarkU = 0.75f;

    private static GlyphTable MakeFont()
    {
        // Glyphs stand in the same order as the characters listed below. The first number is the
        // advance, the next four the box and the last four the texture corners; the space advances
        // by 0.5 with an empty box.
        var glyphs = new[]
        {
            new Glyph(0.5f, 0f, 0f, 0.5f, 1f, 0f, 0f, 0.25f, 1f),
            new Glyph(1f, 0f, 0f, 1f, 1f, 0.25f, 0f, 0.5f, 1f),
            new Glyph(0.5f, 0f, 0f, 0f, 0f, 0.5f, 0f, 0.5f, 1f),
            new Glyph(0.5f, 0f, 0f, 0.5f, 1f, QuestionMarkU, 0f, 1f, 1f),
        };
        var table = new GlyphTable(glyphs, ['a', 'W', ' ', '?']);
        // The font has no b, so the b in the measuring cases gets its 0.5 advance from a fallback;
        // this guards that assumption.
        Assert.Equal(0.5f, table['b'].Advance);
        return table;
    }
}
