/*
 * Gives animation actions a node's pose and a material to write to, each setter passing the value
 * straight on.
 */
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.Bench;

/// <summary>A card-like body: its node's pose and its own material, animated through the three target interfaces.</summary>
internal sealed class BenchBody : Component, IMovable, IScalable, IColorable
{
    /// <summary>
    /// The initializer runs once per body, so colouring one card leaves the others' materials
    /// alone.
    /// </summary>
    public Material Material { get; } = CreateMaterial();

    public Vector3 GetPosition() => Node.Position;
    public void SetPosition(Vector3 targetPosition) => Node.Position = targetPosition;
    public Quaternion GetRotation() => Node.Rotation;
    public void SetRotation(Quaternion targetRotation) => Node.Rotation = targetRotation;
    /// <summary>
    /// Scale is read and written in local space, whereas position and rotation go through the
    /// node's Position and Rotation.
    /// </summary>
    public Vector3 GetScale() => Node.LocalScale;
    public void SetScale(Vector3 scale) => Node.LocalScale = scale;
    public void SetColor(string colorName, Vector4 color) => Material.SetColor(colorName, color);

    private static Material CreateMaterial()
    {
        var material = new Material("card");
        material.SetColor("_Color", Vector4.One);
        material.SetColor("_EffectColor", new Vector4(0, 0, 0, 1));
        return material;
    }
}
