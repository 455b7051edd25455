/*
 * Checks how AtlasShelves hands out rectangles on a square page of 2048 pixels. TryTake either
 * reports a position or returns false when there is no room, and Give returns a place by its
 * position and width. The tests fill a page until it refuses, then check the geometry of what was
 * handed out or give places back and take them again.
 */
using CardBattle.Engine.Raylib.Text;

namespace CardBattle.Window.Tests.Text;

/// <summary>Room for text pictures on an atlas page: never two pictures in one place, and room given back is used again.</summary>
public class AtlasShelvesTests
{
    private const int Page = 2048;

    /// <summary>
    /// Each array is a flat list of width and height pairs: 260, 17, 300, 17 means 260x17, then
    /// 300x17. In the last mix 1024 + 1025 = 2049, one pixel too wide to lie side by side.
    /// </summary>
    public static TheoryData<string, int[]> Mixes => new()
    {
        { "log lines", [260, 17, 300, 17, 180, 17, 520, 34] },
        { "scores and names", [40, 64, 120, 26, 33, 64, 90, 26] },
        { "a title and tiny labels", [900, 90, 20, 12, 24, 12, 1500, 120] },
        { "whole-page widths", [Page, 40, 1024, 40, 1025, 40, 2000, 8] },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void Pictures_taken_until_the_page_is_full_lie_on_the_page_and_never_overlap(string what, int[] sizes)
    {
        var shelves = new AtlasShelves(Page);
        var taken = new List<(int X, int Y, int Width, int Height)>();
        // The index moves by one pair and wraps, giving 0, 2, 4, 6, 0 for eight numbers. The cap
        // of 4000 ends the loop even if the page never refuses.
        for (var i = 0; taken.Count < 4000; i = (i + 2) % sizes.Length)
        {
            if (!shelves.TryTake(sizes[i], sizes[i + 1], out var x, out var y)) break;
            taken.Add((x, y, sizes[i], sizes[i + 1]));
        }

        // At least one full round of the mix must fit, which is 4 pictures for eight numbers.
        Assert.True(taken.Count >= sizes.Length / 2, $"{what}: only {taken.Count} pictures fit");
        foreach (var a in taken)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.Width <= Page && a.Y + a.Height <= Page, $"{what}: {a} leaves the page");
        }
        for (var i = 0; i < taken.Count; i++)
        {
            for (var j = i + 1; j < taken.Count; j++)
            {
                var (a, b) = (taken[i], taken[j]);
                // Separation along one axis is enough, and touching edges count as apart: a
                // picture at x 0 that is 260 wide may have a neighbour at x 260.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{what}: {a} and {b} overlap");
            }
        }
    }

    [Fact]
    public void Room_given_back_takes_a_picture_again_and_an_emptied_shelf_takes_a_lower_one()
    {
        var shelves = new AtlasShelves(Page);
        var places = new List<(int X, int Y)>();
        while (shelves.TryTake(600, 100, out var x, out var y)) places.Add((x, y));
        Assert.False(shelves.TryTake(600, 100, out _, out _));

        // One picture gone: a picture as wide fits where it was.
        var (freedX, freedY) = places[5];
        // The page has just refused this size, so the next take can only succeed in the place
        // freed here.
        shelves.Give(freedX, freedY, 600);
        Assert.True(shelves.TryTake(600, 100, out var againX, out var againY));
        Assert.Equal((freedX, freedY), (againX, againY));

        // A whole shelf emptied: a lower picture may use it.
        foreach (var (x, y) in places.Where(p => p.Y == places[0].Y)) shelves.Give(x, y, 600);
        // 1200 is wider than any single returned place, so neighbouring room must be usable as one
        // piece.
        Assert.True(shelves.TryTake(1200, 40, out _, out var lowerY));
        Assert.Equal(places[0].Y, lowerY);
    }

    [Theory]
    [InlineData(Page + 1, 20)]
    [InlineData(100, Page + 1)]
    [InlineData(0, 20)]
    public void A_picture_the_page_cannot_hold_is_refused(int width, int height)
    {
        // One pixel too wide, one too high and no width at all must give false, not an exception.
        Assert.False(new AtlasShelves(Page).TryTake(width, height, out _, out _));
    }
}
