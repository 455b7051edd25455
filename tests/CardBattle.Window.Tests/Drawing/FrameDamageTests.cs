/*
 * Feeds FrameDamage made-up frames and compares the regions it asks to have drawn again. A frame
 * is always Begin, then one Add per item in drawing order, then Finish; the helpers Frame and Add
 * keep to that order. What a frame reports depends on the one before it, so every test first draws
 * a frame to compare against and then changes something.
 */
using System.Numerics;
using CardBattle.Engine.Raylib.Drawing;

namespace CardBattle.Window.Tests.Drawing;

/// <summary>
/// Which parts of the window a frame draws again: a change missed leaves stale pixels, a region too many costs a
/// pass over the scene.
/// </summary>
public class FrameDamageTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly PixelRect Left = new(10, 10, 100, 80);
    private static readonly PixelRect Right = new(900, 400, 120, 90);

    /// <summary>
    /// Each identity is one object kept for the whole run, so an item in the second frame can be
    /// matched with the same item in the first.
    /// </summary>
    private static readonly object A = "a";
    private static readonly object B = "b";
    private static readonly object Picture = "picture";
    private static readonly object OtherPicture = "other picture";

    /// <summary>The second frame, in which A (at Left, key 1) and B (at Right, key 2) were drawn in that order the frame before.</summary>
    private static readonly Dictionary<string, (Item[] Second, PixelRect[] Expected)> Changes = new()
    {
        { "nothing changed", ([new(A, Left, 1), new(B, Right, 2)], []) },
        { "A's key changed", ([new(A, Left, 5), new(B, Right, 2)], [Left]) },
        { "A moved beside B", ([new(A, Right with { X = 700 }, 1), new(B, Right, 2)], [Left, Right with { X = 700 }]) },
        { "B went", ([new(A, Left, 1)], [Right]) },
        { "a new item came", ([new(A, Left, 1), new(B, Right, 2), new("c", new PixelRect(500, 300, 10, 10), 3)], [new(500, 300, 10, 10)]) },
        { "A and B swapped in drawing order", ([new(B, Right, 2), new(A, Left, 1)], [Left, Right]) },
        { "A shows another picture with the same key", ([new(A, Left, 1, OtherPicture), new(B, Right, 2)], [Left]) },
        { "A grew over most of the window", ([new(A, new PixelRect(0, 0, 1200, 700), 1), new(B, Right, 2)], [new(0, 0, Width, Height)]) },
    };

    /// <summary>
    /// Attributes cannot hold rectangles or items, so a row carries only the name of a case, which
    /// must be a key of Changes.
    /// </summary>
    [Theory]
    [InlineData("nothing changed")]
    [InlineData("A's key changed")]
    [InlineData("A moved beside B")]
    [InlineData("B went")]
    [InlineData("a new item came")]
    [InlineData("A and B swapped in drawing order")]
    [InlineData("A shows another picture with the same key")]
    [InlineData("A grew over most of the window")]
    public void A_frame_draws_again_the_old_and_new_areas_of_what_changed_came_or_went_and_nothing_else(string what)
    {
        var (second, expected) = Changes[what];
        var damage = new FrameDamage();
        Frame(damage, Width, Height, new Item(A, Left, 1, Picture), new Item(B, Right, 2));
        // Rows that leave A's content null get the first frame's Picture here; otherwise each of
        // them would also count as a changed picture. Only the row that names OtherPicture keeps
        // its own.
        var regions = Frame(damage, Width, Height, second.Select(i => i.Content is null && i.Identity == A ? i with { Content = Picture } : i).ToArray());

        // Both sides are sorted, so the order of the regions is free. When A grows to 1200 by 700,
        // about 91% of the window, a single region of the full 1280 by 720 is expected.
        Assert.True(expected.OrderBy(r => (r.X, r.Y)).SequenceEqual(regions.OrderBy(r => (r.X, r.Y))), $"{what}: drew {string.Join(", ", regions)} instead of {string.Join(", ", expected)}");
    }

    [Fact]
    public void The_first_frame_a_new_window_size_and_a_forced_redraw_draw_the_whole_window()
    {
        var damage = new FrameDamage();
        Item[] items = [new(A, Left, 1), new(B, Right, 2)];
        Assert.Equal([new PixelRect(0, 0, Width, Height)], Frame(damage, Width, Height, items));
        // The same items again give nothing to draw, which shows that the full redraw before was
        // used up by one frame.
        Assert.Empty(Frame(damage, Width, Height, items));

        Assert.Equal([new PixelRect(0, 0, 1920, 1080)], Frame(damage, 1920, 1080, items));
        Assert.Empty(Frame(damage, 1920, 1080, items));

        damage.Invalidate();
        Assert.Equal([new PixelRect(0, 0, 1920, 1080)], Frame(damage, 1920, 1080, items));
        Assert.Empty(Frame(damage, 1920, 1080, items));
    }

    [Fact]
    public void Damage_told_apart_from_the_items_is_drawn_that_frame_only()
    {
        var damage = new FrameDamage();
        Item[] items = [new(A, Left, 1)];
        Frame(damage, Width, Height, items);
        // Written out instead of calling Frame, because the extra damage has to be told between
        // Begin and Finish.
        damage.Begin(Width, Height);
        Add(damage, items[0]);
        damage.AddDamage(Right);
        Assert.Equal([Right], damage.Finish());
        // The items never changed, so Right showing up again would mean the told damage was
        // carried over.
        Assert.Empty(Frame(damage, Width, Height, items));
    }

    private sealed record Item(object Identity, PixelRect Area, float Key, object? Content = null)
    {
        public override string ToString() => $"{Identity} at {Area}";
    }

    private static List<PixelRect> Frame(FrameDamage damage, int width, int height, params Item[] items)
    {
        damage.Begin(width, height);
        foreach (var item in items) Add(damage, item);
        // Copied into a list of its own, so a later frame on the same FrameDamage cannot alter a
        // result already returned.
        return [.. damage.Finish()];
    }

    private static void Add(FrameDamage damage, Item item)
    {
        // Read before the key is appended, so that it marks where this item's keys begin in the
        // shared Keys list.
        var start = damage.KeyStart;
        damage.Keys.Add(new Vector4(item.Key));
        damage.Add(item.Identity, item.Content, item.Area, start);
    }
}
