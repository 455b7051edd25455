using System.Numerics;

namespace CardBattle.Engine.Rendering;

/// <summary>
/// A flat rectangle in the node's local XZ plane (its face along local +Y), <see cref="Size"/> world units wide (X)
/// and deep (Z), textured with the material's "_MainTex" and tinted by its "_Color".
/// </summary>
public sealed class QuadRenderer : Renderer
{
    public Vector2 Size { get; set; } = Vector2.One;
}
