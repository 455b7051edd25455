using System.Numerics;
using CardBattle.Engine.Rendering;

namespace CardBattle.Engine.Raylib.Drawing;

/// <summary>Where the camera is and how big a world unit one unit in front of it looks on screen, for the drawers of one frame.</summary>
internal readonly struct ViewInfo
{
    public ViewInfo(Camera camera, Vector2 screen, float time)
    {
        Position = camera.Node.Position;
        Forward = camera.Node.Forward;
        Up = camera.Node.Up;
        // Right-handed: the screen's right is forward × up.
        Right = Vector3.Cross(Forward, Up);
        Near = camera.Near;
        PixelsPerUnit = screen.Y / (2f * MathF.Tan(camera.FieldOfViewDegrees * MathF.PI / 360f));
        Time = time;
        Screen = screen;
    }

    /// <summary>The window's size in pixels.</summary>
    public Vector2 Screen { get; }

    public Vector3 Position { get; }
    public Vector3 Forward { get; }
    public Vector3 Up { get; }
    public Vector3 Right { get; }
    public float Near { get; }

    /// <summary>Screen pixels per world unit at a distance of one unit along the view; divide by the distance.</summary>
    public float PixelsPerUnit { get; }

    public float Time { get; }

    /// <summary>Distance of <paramref name="point"/> in front of the camera along its view.</summary>
    public float DepthOf(Vector3 point) => Vector3.Dot(point - Position, Forward);
}
