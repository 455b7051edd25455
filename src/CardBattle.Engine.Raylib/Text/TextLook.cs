using System.Numerics;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>
/// How an interface text looks in pixels: what its picture must be drawn again for when it changes. Colours are kept
/// as vectors, whose equality does not box, since the look is compared every frame.
/// </summary>
internal readonly record struct TextLook(float Size, Vector4 Fill, Vector4 Outline, float OutlinePixels, Vector4 Shadow, Vector2 ShadowPixels)
{
    /// <summary>The same look <paramref name="factor"/> times as large.</summary>
    public TextLook Scaled(float factor) => this with { Size = Size * factor, OutlinePixels = OutlinePixels * factor, ShadowPixels = ShadowPixels * factor };

    /// <summary>Whether the two differ in size only, their colours alike.</summary>
    public bool SameColours(in TextLook other) => Fill == other.Fill && Outline == other.Outline && Shadow == other.Shadow;
}
