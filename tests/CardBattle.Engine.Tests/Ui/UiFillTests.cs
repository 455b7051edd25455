/*
 * Checks the geometry UiFill computes for partly filled images: Linear cuts a rectangle and its
 * texture coordinates down to the shown part, and Radial writes a triangle fan whose first point
 * is the centre. Screen y grows downwards. The radial tests pass a stack buffer and read just the
 * first count points of it, rounded by Round for exact comparison or summed into an area by
 * FanArea.
 */
using System.Numerics;
using CardBattle.Engine.Ui;

namespace CardBattle.Engine.Tests.Ui;

public class UiFillTests
{
    private static readonly ScreenRect Bar = new(new Vector2(100, 200), new Vector2(400, 40));

    /// <summary>
    /// Bar spans x 100 to 500 and y 200 to 240. A horizontal fill of 0.25 keeps 100 px at the left;
    /// reversed, it keeps x 400 to 500 with u from 0.75. A vertical fill grows from the bottom, so
    /// 0.5 shows y 220 to 240. The amount 1.5 acts as 1, and None ignores the amount.
    /// </summary>
    public static TheoryData<FillMethod, bool, float, ScreenRect, Vector2, Vector2> LinearCases => new()
    {
        // method, reversed, amount, visible rectangle, uv min, uv max
        { FillMethod.Horizontal, false, 0.25f, new(new(100, 200), new(100, 40)), new(0, 0), new(0.25f, 1) },
        { FillMethod.Horizontal, true, 0.25f, new(new(400, 200), new(100, 40)), new(0.75f, 0), new(1, 1) },
        { FillMethod.Vertical, false, 0.5f, new(new(100, 220), new(400, 20)), new(0, 0.5f), new(1, 1) },
        { FillMethod.Vertical, true, 0.5f, new(new(100, 200), new(400, 20)), new(0, 0), new(1, 0.5f) },
        { FillMethod.Horizontal, false, 0f, new(new(100, 200), new(0, 40)), new(0, 0), new(0, 1) },
        { FillMethod.Horizontal, false, 1.5f, new(new(100, 200), new(400, 40)), new(0, 0), new(1, 1) },
        { FillMethod.None, false, 0.3f, new(new(100, 200), new(400, 40)), new(0, 0), new(1, 1) },
    };

    [Theory]
    [MemberData(nameof(LinearCases))]
    public void Straight_fills_reveal_the_part_next_to_their_origin(FillMethod method, bool reversed, float amount, ScreenRect visible, Vector2 uvMin, Vector2 uvMax)
    {
        var actual = UiFill.Linear(Bar, method, amount, reversed, out var actualUvMin, out var actualUvMax);

        UiRectLayoutTests.AssertClose(visible, actual);
        Assert.Equal(uvMin, actualUvMin);
        Assert.Equal(uvMax, actualUvMax);
    }

    [Fact]
    public void Fill_amount_is_clamped_to_the_unit_range()
    {
        var image = new UiImage { FillAmount = 3f };
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = -1f;
        Assert.Equal(0f, image.FillAmount);
        // NaN is neither below 0 nor above 1, so plain range comparisons would let it through; it
        // must come out as an empty fill.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Fact]
    public void A_quarter_radial_fill_of_a_square_covers_its_top_right_quarter()
    {
        var square = new ScreenRect(Vector2.Zero, new Vector2(100, 100));
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];

        var count = UiFill.Radial(square, 0.25f, anticlockwise: false, points);

        // The fan needs the corner (100, 0): a straight line from (50, 0) to (100, 50) would cut
        // it off and leave 1250 of the 2500 square pixels.
        Assert.Equal([new(50, 50), new(50, 0), new(100, 0), new(100, 50)], Round(points[..count]));
        Assert.Equal(2500f, FanArea(points[..count]), 1);
    }

    [Fact]
    public void An_anticlockwise_quarter_covers_the_top_left_quarter()
    {
        var square = new ScreenRect(Vector2.Zero, new Vector2(100, 100));
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];

        var count = UiFill.Radial(square, 0.25f, anticlockwise: true, points);

        Assert.Equal([new(50, 50), new(50, 0), new(0, 0), new(0, 50)], Round(points[..count]));
    }

    /// <summary>
    /// Half a turn takes 5 points: centre, top middle, both right corners, bottom middle. A full
    /// turn takes 7, because the top middle is repeated after the four corners to close the fan.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0f)]
    [InlineData(0.5f, 5, 0.5f)]
    [InlineData(1f, 7, 1f)]
    public void Radial_fills_of_a_wide_rectangle_cover_the_right_share(float amount, int expectedPoints, float expectedShare)
    {
        // On a rectangle the swept area is only proportional at the half and whole turns, which is what a gauge reads.
        var rect = new ScreenRect(new Vector2(10, 20), new Vector2(300, 100));
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];

        var count = UiFill.Radial(rect, amount, anticlockwise: false, points);

        Assert.Equal(expectedPoints, count);
        Assert.Equal(expectedShare * 300 * 100, count == 0 ? 0 : FanArea(points[..count]), 0);
    }

    [Fact]
    public void The_sweep_ends_on_the_edge_in_the_direction_of_its_angle()
    {
        var rect = new ScreenRect(Vector2.Zero, new Vector2(300, 100));
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];
        for (var amount = 0.05f; amount < 1f; amount += 0.1f)
        {
            var count = UiFill.Radial(rect, amount, anticlockwise: false, points);
            var end = points[count - 1] - rect.Center;
            // Measures clockwise from straight up. Atan2 gives negative angles for the left half,
            // so at 0.75 the end (-150, 0) reads -π/2 and becomes 3π/2 once a full turn is added.
            var angle = MathF.Atan2(end.X, -end.Y);
            if (angle < 0) angle += MathF.Tau;
            Assert.Equal(amount * MathF.Tau, angle, 3);
            var onEdge = MathF.Abs(MathF.Abs(end.X) - 150) < 1e-3f || MathF.Abs(MathF.Abs(end.Y) - 50) < 1e-3f;
            Assert.True(onEdge, $"end point {points[count - 1]} of fill {amount} is not on the edge");
        }
    }

    private static Vector2[] Round(ReadOnlySpan<Vector2> points)
    {
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) result[i] = new Vector2(MathF.Round(points[i].X, 3), MathF.Round(points[i].Y, 3));
        return result;
    }

    private static float FanArea(ReadOnlySpan<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i < fan.Length - 1; i++)
        {
            var a = fan[i] - fan[0];
            var b = fan[i + 1] - fan[0];
            // Half the cross product is the triangle's area; taking it without sign lets clockwise
            // and anticlockwise fans measure alike.
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }
}
