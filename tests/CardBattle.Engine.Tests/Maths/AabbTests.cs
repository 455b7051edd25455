/*
 * Checks the box type Aabb: where a ray enters it, which points it contains, and which box
 * encloses it after a transform. Most tests share one fixed box and give rays whose entry points
 * can be worked out by hand. Results of floating-point arithmetic are compared with a small
 * tolerance.
 */
using System.Numerics;

namespace CardBattle.Engine.Tests.Maths;

public class AabbTests
{
    /// <summary>
    /// Built from centre and full size, so it spans -1 to 1 in X and Y and 4 to 6 in Z.
    /// </summary>
    private static readonly Aabb Box = new(new Vector3(0, 0, 5), new Vector3(2, 2, 2));

    /// <summary>
    /// The first three rays start outside, 4 units from the face they meet; from z = 10, for
    /// example, the near face is at 6. The last two start inside or on an edge, where the distance
    /// is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 1, 4)]
    [InlineData(0, 0, 10, 0, 0, -1, 4)]
    [InlineData(-5, 0.5f, 5, 1, 0, 0, 4)]
    [InlineData(0, 0, 5, 0, 1, 0, 0)]
    [InlineData(1, 1, 5, 0, 0, 1, 0)]
    public void A_ray_enters_the_box_at_the_first_face_it_crosses(float ox, float oy, float oz, float dx, float dy, float dz, float expected)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.True(Box.IntersectRay(ray, out var distance));
        Assert.Equal(expected, distance, 4);
        Assert.True(Box.Contains(ray.GetPoint(distance)));
    }

    /// <summary>
    /// In order: two rays pointing away, one passing above at y = 3, one crossing at z = 0 in front
    /// of the box, and a diagonal one that has left the X and Y range at 1 before it reaches z = 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, -1)]
    [InlineData(0, 0, 10, 0, 0, 1)]
    [InlineData(0, 3, 0, 0, 0, 1)]
    [InlineData(-5, 0, 0, 1, 0, 0)]
    [InlineData(0, 0, 0, 1, 1, 1)]
    public void A_ray_that_misses_or_points_away_finds_nothing(float ox, float oy, float oz, float dx, float dy, float dz)
    {
        var ray = new Ray(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz));

        Assert.False(Box.IntersectRay(ray, out _));
        Assert.Null(Box.EntryPoint(ray));
    }

    [Fact]
    public void A_slanted_ray_enters_where_it_crosses_the_top_face()
    {
        // A slab 0.2 high around the origin has its top at y = 0.1. The ray sinks 10 units from
        // 10.1 while z runs from -10 to 0, which gives the expected point.
        var ground = new Aabb(Vector3.Zero, new Vector3(20, 0.2f, 20));
        var ray = new Ray(new Vector3(0, 10.1f, -10), new Vector3(0, -1, 1));

        VectorAssert.Near(new Vector3(0, 0.1f, 0), ground.EntryPoint(ray)!.Value);
    }

    [Fact]
    public void Contains_includes_the_surface_and_nothing_outside()
    {
        // A corner of the box, with all three coordinates on the limit.
        Assert.True(Box.Contains(new Vector3(1, -1, 6)));
        Assert.False(Box.Contains(new Vector3(1.001f, 0, 5)));
    }

    [Fact]
    public void A_transformed_box_holds_every_transformed_corner()
    {
        // System.Numerics applies these from left to right: scale, then rotate, then move.
        var matrix = Matrix4x4.CreateScale(1, 2, 3) * Matrix4x4.CreateFromQuaternion(Rotations.FromEuler(0, 45, 0)) * Matrix4x4.CreateTranslation(4, 0, 0);

        var moved = Box.Transform(matrix);

        VectorAssert.Near(Vector3.Transform(Box.Center, matrix), moved.Center);
        // The three low bits of i choose minimum or maximum for X, Y and Z, so 0 to 7 visit the
        // eight corners.
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? Box.Min.X : Box.Max.X, (i & 2) == 0 ? Box.Min.Y : Box.Max.Y, (i & 4) == 0 ? Box.Min.Z : Box.Max.Z);
            var transformed = Vector3.Transform(corner, matrix);
            // Rounding may put a corner a hair outside, so a distance below 1e-4 from the box also
            // passes.
            Assert.True(moved.Contains(transformed) || Vector3.Distance(Vector3.Clamp(transformed, moved.Min, moved.Max), transformed) < 1e-4f);
        }
        // The height of 2 is doubled by the scale, and turning about the Y axis leaves it at 4.
        Assert.Equal(4, moved.Size.Y, 4);
    }

    [Fact]
    public void A_ray_needs_a_direction()
    {
        Assert.Throws<ArgumentException>(() => new Ray(Vector3.Zero, Vector3.Zero));
    }
}
