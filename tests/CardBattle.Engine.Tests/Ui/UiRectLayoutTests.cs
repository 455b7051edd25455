/*
 * Checks how UiRect places an element from its anchors, pivot, offset, size and scale, and how
 * UiCanvas fits its layout to the screen. The table test calls Layout with a given parent
 * rectangle, while the others build a small node tree and read ScreenRect, which depends on
 * World.Input.ScreenSize and the ancestors. Rectangles are compared through AssertClose, which
 * UiFillTests shares, because scaling leaves small rounding errors.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Engine.Tests.Ui;

public class UiRectLayoutTests
{
    private static readonly ScreenRect Parent = new(new Vector2(100, 50), new Vector2(800, 400));

    /// <summary>
    /// Size is added to the span between the anchors, so it is the full size when they coincide and
    /// a difference when they are apart: 800 - 40 = 760 for the margin case. The pivot is the point
    /// of the element that lands on the anchor plus the offset: for the bottom right corner, x =
    /// 900 - 10 - 50 = 840.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, ScreenRect> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, size, scale, expected
        { "centred fixed size", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), Vector2.One, new(new(400, 200), new(200, 100)) },
        { "top left corner, pushed in", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(50, 30), Vector2.One, new(new(110, 70), new(50, 30)) },
        { "bottom right corner, pivot at its own corner", Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(50, 30), Vector2.One, new(new(840, 410), new(50, 30)) },
        { "stretched with a 20 px margin", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), Vector2.One, new(new(120, 70), new(760, 360)) },
        { "top band, full width, 60 high", new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 60), Vector2.One, new(new(100, 50), new(800, 60)) },
        { "scaled about a centre pivot", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 100), new(2, 2), new(new(400, 150), new(200, 200)) },
        { "scaled about a top left pivot", Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 100), new(0.5f, 0.5f), new(new(100, 50), new(50, 50)) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Lays_out_inside_the_parent(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Vector2 scale, ScreenRect expected)
    {
        var world = new World();
        var rect = world.CreateNode(name).AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.Size = size;
        rect.Scale = scale;

        rect.Layout(Parent, Vector2.One, out var actual, out var accumulated);

        AssertClose(expected, actual);
        // The scale handed in is one, so the accumulated scale must equal the element's own.
        Assert.Equal(scale, accumulated);
    }

    [Fact]
    public void A_scaled_parent_scales_its_children_about_its_pivot()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(1000, 1000);
        var panel = world.CreateNode("panel").AddComponent<UiRect>();
        panel.Size = new Vector2(200, 200);
        panel.Scale = new Vector2(2, 2);
        var child = world.CreateNode("child", panel.Node).AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(10, 10), new Vector2(20, 20));

        AssertClose(new ScreenRect(new(300, 300), new(400, 400)), panel.ScreenRect);
        // The parent's scale applies to the child's offset as well as its size: 300 + 10 × 2 =
        // 320, and 20 × 2 = 40.
        AssertClose(new ScreenRect(new(320, 320), new(40, 40)), child.ScreenRect);
        Assert.Equal(new Vector2(2, 2), child.WorldScale);
    }

    /// <summary>
    /// The factor is the smaller of width / 1920 and height / 1080. At 1024×768 these are 0.533 and
    /// 0.711, so width decides; at 3840×1080 they are 2 and 1, so height does.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 2f / 3f)]
    [InlineData(1024, 768, 1024f / 1920f)] // 4:3 fits by width, so nothing leaves the screen
    [InlineData(3840, 1080, 1f)]
    public void A_canvas_scales_its_reference_layout_to_fit_the_screen(float width, float height, float factor)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(width, height);
        var canvas = world.CreateNode("canvas").AddComponent<UiCanvas>();
        var corner = world.CreateNode("badge", canvas.Node).AddComponent<UiRect>().Place(Vector2.One, new Vector2(-20, -20), new Vector2(200, 100));

        Assert.Equal(factor, canvas.ScaleFactor, 4);
        var rect = corner.ScreenRect;
        // The badge hangs on the real screen corner, with its margin scaled: at 1280 wide the
        // right edge is 1280 - 13.33 = 1266.67. At 3840 wide it is 3820, so the canvas covers the
        // whole screen and not just a 1920 px strip.
        Assert.Equal(width - 20 * factor, rect.Max.X, 3);
        Assert.Equal(height - 20 * factor, rect.Max.Y, 3);
        Assert.Equal(200 * factor, rect.Width, 3);
    }

    [Fact]
    public void Plain_nodes_between_elements_pass_the_parent_rectangle_through()
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(800, 600);
        var panel = world.CreateNode("panel").AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(100, 100), new Vector2(300, 200));
        // The holder has no UiRect, so the child has to stretch over the panel, the nearest
        // ancestor that has one.
        var holder = world.CreateNode("holder", panel.Node);
        var child = world.CreateNode("child", holder).AddComponent<UiRect>().Stretch();

        AssertClose(panel.ScreenRect, child.ScreenRect);
    }

    /// <summary>
    /// With half-open edges, two rectangles that touch never both contain a point on their shared
    /// border.
    /// </summary>
    [Fact]
    public void Rectangles_contain_their_top_left_edge_but_not_their_bottom_right_edge()
    {
        var rect = new ScreenRect(new Vector2(10, 10), new Vector2(20, 20));
        Assert.True(rect.Contains(new Vector2(10, 10)));
        Assert.True(rect.Contains(new Vector2(29.9f, 29.9f)));
        Assert.False(rect.Contains(new Vector2(30, 20)));
        Assert.False(rect.Contains(new Vector2(20, 30)));
        Assert.False(rect.Contains(new Vector2(9.9f, 20)));
    }

    internal static void AssertClose(ScreenRect expected, ScreenRect actual)
    {
        // Position and size are each allowed to be off by less than a thousandth of a pixel.
        Assert.True(Vector2.Distance(expected.Position, actual.Position) < 1e-3f && Vector2.Distance(expected.Size, actual.Size) < 1e-3f,
            $"expected {expected}, got {actual}");
    }
}
