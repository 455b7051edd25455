using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its node's forward (+Z) axis with its node's up (+Y) at the top of the screen.
/// The view is right-handed, so the screen's right is forward × up: the node's -X.
/// </summary>
public sealed class Camera : Component
{
    public float FieldOfViewDegrees { get; set; } = 50f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 200f;
    public Vector4 ClearColor { get; set; } = new(0.05f, 0.12f, 0.11f, 1f);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var position = Node.Position;
            return Matrix4x4.CreateLookAt(position, position + Node.Forward, Node.Up);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewDegrees * MathF.PI / 180f, aspect, Near, Far);

    /// <summary>
    /// Where <paramref name="world"/> appears on a screen of <paramref name="screenSize"/> pixels: X and Y in pixels from
    /// the top-left corner, Z the distance in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(screenSize.X / screenSize.Y));
        // For a perspective projection, w is the depth along the view direction.
        var w = clip.W;
        var ndcX = clip.X / w;
        var ndcY = clip.Y / w;
        return new Vector3((ndcX + 1) * 0.5f * screenSize.X, (1 - ndcY) * 0.5f * screenSize.Y, w);
    }

    /// <summary>The ray from the near plane through the pixel <paramref name="screen"/> (origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screen, Vector2 screenSize)
    {
        var ndcX = screen.X / screenSize.X * 2 - 1;
        var ndcY = 1 - screen.Y / screenSize.Y * 2;
        var tan = MathF.Tan(FieldOfViewDegrees * MathF.PI / 360f);
        var aspect = screenSize.X / screenSize.Y;
        var forward = Node.Forward;
        var up = Node.Up;
        var right = Vector3.Cross(forward, up);
        // A point of the plane one unit in front of the camera; scaled by Near it lies on the near plane.
        var offset = forward + right * (ndcX * tan * aspect) + up * (ndcY * tan);
        return new Ray(Node.Position + offset * Near, offset);
    }
}
