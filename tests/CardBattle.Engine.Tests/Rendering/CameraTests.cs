/*
 * Checks the two directions of the camera's mapping, world point to pixel and pixel to world ray,
 * and that they undo one another. CameraAt places a camera node in the test's own world and aims
 * it, and the tests then call WorldToScreen and ScreenPointToRay with an explicit screen size.
 * Pixels count from the top left with Y downwards, and the Z of a screen point is the signed depth
 * in front of the camera.
 */
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Tests.Maths;

namespace CardBattle.Engine.Tests.Rendering;

public class CameraTests
{
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly World world = new();

    [Fact]
    public void A_point_maps_to_pixels_from_the_top_left_with_its_depth()
    {
        // At a 90 degree field of view the visible half height equals the depth, so on a screen
        // 100 pixels high one unit at depth 1 covers 50 pixels.
        var camera = CameraAt(Vector3.Zero, Vector3.UnitZ, fieldOfView: 90);
        var screen = new Vector2(200, 100);

        // Right-handed: looking along +Z with +Y up, the screen's right is -X.
        VectorAssert.Near(new Vector3(100, 50, 1), camera.WorldToScreen(new Vector3(0, 0, 1), screen));
        VectorAssert.Near(new Vector3(100, 0, 1), camera.WorldToScreen(new Vector3(0, 1, 1), screen));
        VectorAssert.Near(new Vector3(200, 50, 1), camera.WorldToScreen(new Vector3(-2, 0, 1), screen));
        // At depth 2 one unit covers 25 pixels, so x is 100 - 2 * 25 = 50 and y is 50 + 1 * 25 =
        // 75.
        VectorAssert.Near(new Vector3(50, 75, 2), camera.WorldToScreen(new Vector3(2, -1, 2), screen));
    }

    [Fact]
    public void A_point_behind_the_camera_has_a_negative_depth()
    {
        var camera = CameraAt(Vector3.Zero, Vector3.UnitZ);

        Assert.True(camera.WorldToScreen(new Vector3(0.3f, 0.2f, -4), Screen).Z < 0);
    }

    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1280, 720)]
    [InlineData(100, 600)]
    [InlineData(1000, 50)]
    public void A_ray_through_a_pixel_projects_back_onto_that_pixel(float x, float y)
    {
        var camera = CameraAt(new Vector3(0, 10, -10), -new Vector3(0, 10, -10));
        var pixel = new Vector2(x, y);

        var ray = camera.ScreenPointToRay(pixel, Screen);

        Assert.Equal(1, ray.Direction.Length(), 5);
        // Distance 0 tests the ray's own origin; the others show that depth along the ray does not
        // shift the pixel.
        foreach (var distance in new[] { 0f, 1f, 7.5f, 40f })
        {
            var back = camera.WorldToScreen(ray.GetPoint(distance), Screen);
            VectorAssert.Near(pixel, new Vector2(back.X, back.Y), 0.05f);
        }
    }

    [Fact]
    public void A_ray_starts_on_the_near_plane_and_the_centre_ray_looks_forward()
    {
        var camera = CameraAt(new Vector3(3, 8, -6), new Vector3(-1, -2, 2));

        var ray = camera.ScreenPointToRay(Screen / 2, Screen);

        VectorAssert.Near(camera.Node.Forward, ray.Direction);
        // Projecting the offset from the camera onto its forward axis gives the depth of the ray's
        // start, which must equal Near.
        Assert.Equal(camera.Near, Vector3.Dot(ray.Origin - camera.Node.Position, camera.Node.Forward), 4);
    }

    [Fact]
    public void A_world_point_lies_on_the_ray_through_its_screen_point()
    {
        var camera = CameraAt(new Vector3(0, 12, -9), new Vector3(0, -1.2f, 1));
        var point = new Vector3(2.5f, 0, 1.5f);

        var screen = camera.WorldToScreen(point, Screen);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y), Screen);

        // This dot product is a distance along the ray only because the direction has unit length.
        // It gives the point of the ray's line closest to the target, which equals the target only
        // if the target lies on that line.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        VectorAssert.Near(point, ray.GetPoint(along), 1e-3f);
    }

    private Camera CameraAt(Vector3 position, Vector3 forward, float fieldOfView = 50)
    {
        var node = world.CreateNode("camera");
        node.LocalPosition = position;
        // Callers pass forward vectors of other lengths than one, such as (0, -10, 10), so
        // LookRotation has to cope with them.
        node.LocalRotation = Rotations.LookRotation(forward, Vector3.UnitY);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfViewDegrees = fieldOfView;
        return camera;
    }
}
