using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Rendering;

/// <summary>A perspective camera looking along its node's forward (+Z) axis.</summary>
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
}
