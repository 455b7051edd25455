/*
 * Checks the window rectangle that ScreenArea reports for a quad against the pixels the camera
 * itself projects the quad to. Scene builds a camera and one quad in a fresh world, Area feeds
 * that quad to a new ScreenArea, and the theory then samples points across the quad and looks for
 * each inside the rectangle. The fact covers the two extremes, a quad reaching behind the camera
 * and no quad at all.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Raylib.Drawing;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;

namespace CardBattle.Window.Tests.Drawing;

/// <summary>
/// The window area the backdrop is copied over: a pixel the backdrop's quads cover but the area leaves out would
/// show the clear colour instead of a lane.
/// </summary>
public class ScreenAreaTests
{
    /// <summary>
    /// Used for the area, the projection's aspect ratio and WorldToScreen alike; the comparison
    /// only holds while all three share one size.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);

    /// <summary>
    /// Each row gives a label for failure messages, the quad's centre in the world, and its size
    /// along world X and Z.
    /// </summary>
    public static TheoryData<string, Vector3, Vector2> Quads => new()
    {
        { "a lane in the middle", new Vector3(0f, 0f, 0.8f), new Vector2(9.9f, 1.56f) },
        { "a lane near the camera", new Vector3(0f, 0f, 4f), new Vector2(9.9f, 1.56f) },
        { "a lane running off the window's side", new Vector3(9f, 0f, 0f), new Vector2(9.9f, 1.56f) },
        { "a small quad far off", new Vector3(-3f, 0f, -6f), new Vector2(0.3f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void The_area_holds_every_pixel_of_the_quad_within_the_window_and_no_more_than_the_window(string what, Vector3 at, Vector2 size)
    {
        var (camera, quad) = Scene(at, size);
        var area = Area(camera, quad);

        Assert.True(area.X >= 0 && area.Y >= 0 && area.X + area.Width <= Screen.X && area.Y + area.Height <= Screen.Y, $"{what}: {area} leaves the window");
        // An eighth is exact in binary, so the loop reaches 1 without rounding error and the nine
        // by nine samples include the quad's corners and edges, where an area that is too small
        // would show first.
        for (var u = 0f; u <= 1f; u += 0.125f)
        {
            for (var v = 0f; v <= 1f; v += 0.125f)
            {
                // The quad lies flat, so its second size runs along Z. For the lane in the middle,
                // u = 0 and v = 0 give (-4.95, 0, 0.02).
                var point = at + new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y);
                var pixel = camera.WorldToScreen(point, Screen);
                // The area is cut to the window, so points outside it, as on the lane running off
                // the side, have nothing to be compared with.
                if (pixel.X < 0 || pixel.Y < 0 || pixel.X > Screen.X || pixel.Y > Screen.Y) continue;
                Assert.True(pixel.X >= area.X && pixel.X <= area.X + area.Width && pixel.Y >= area.Y && pixel.Y <= area.Y + area.Height,
                    $"{what}: ({pixel.X:0.0}, {pixel.Y:0.0}) lies outside {area}");
            }
        }
    }

    [Fact]
    public void A_quad_reaching_behind_the_camera_may_cover_the_whole_window_and_no_quad_covers_nothing()
    {
        // Centred below the camera, the quad spans Z from -12 to 28 and so passes behind the eye,
        // where a projected point no longer bounds what is seen. The whole window is the expected
        // answer.
        var (camera, quad) = Scene(new Vector3(0f, 0f, 8f), new Vector2(40f, 40f));
        var whole = Area(camera, quad);
        Assert.Equal((0f, 0f, Screen.X, Screen.Y), (whole.X, whole.Y, whole.Width, whole.Height));

        // Whole is asked without any Cover before it; a width or a height of zero is enough for an
        // empty area.
        var none = new ScreenArea(Screen).Whole();
        Assert.Equal(0f, none.Width * none.Height);
    }

    private static (Camera Camera, QuadRenderer Quad) Scene(Vector3 at, Vector2 size)
    {
        var world = new World();
        var eye = world.CreateNode("Camera");
        eye.Position = new Vector3(0f, 12f, 8f);
        eye.Rotation = Rotations.FromEuler(new Vector3(58f, 180f, 0f));
        var camera = eye.AddComponent<Camera>();
        var node = world.CreateNode("Quad");
        node.Position = at;
        return (camera, node.AddComponent(new QuadRenderer { Size = size }));
    }

    /// <summary>
    /// View comes before projection because System.Numerics multiplies row vectors from the left.
    /// Cover must run before Whole, which reports what has been covered so far.
    /// </summary>
    private static Raylib_cs.Rectangle Area(Camera camera, QuadRenderer quad)
    {
        var area = new ScreenArea(Screen);
        area.Cover(quad, camera.ViewMatrix * camera.ProjectionMatrix(Screen.X / Screen.Y));
        return area.Whole();
    }
}
