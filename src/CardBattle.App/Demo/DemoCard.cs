/*
 * Adapts a scene node to the animation interfaces, so that DemoLoop's actions can drive it.
 * Movement, rotation and scale go straight to the node and colour to its quad's material, so the
 * card keeps no copy of them.
 */
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.App.Demo;

/// <summary>A card-sized quad that animation groups can move, turn, scale and tint.</summary>
public sealed class DemoCard : Component, IMovable, IScalable, IColorable
{
    /// <summary>
    /// Looked up on each access; the node must carry a QuadRenderer before SetColor is called.
    /// </summary>
    public QuadRenderer Renderer => Node.GetComponent<QuadRenderer>()!;
    /// <summary>
    /// DemoLoop mixes this half with white and multiplies by 1.25, so (1, 0, 0) flashes as (1.25,
    /// 0.625, 0.625).
    /// </summary>
    public Vector3 Accent { get; set; } = Vector3.One;

    public Vector3 GetPosition() => Node.Position;
    public void SetPosition(Vector3 targetPosition) => Node.Position = targetPosition;
    public Quaternion GetRotation() => Node.Rotation;
    public void SetRotation(Quaternion targetRotation) => Node.Rotation = targetRotation;
    public Vector3 GetScale() => Node.LocalScale;
    public void SetScale(Vector3 scale) => Node.LocalScale = scale;
    public void SetColor(string colorName, Vector4 color) => Renderer.Material.SetColor(colorName, color);
}
