using System.Numerics;

namespace CardBattle.Engine.Ui;

/// <summary>
/// One graphic as laid out this frame: its rectangle and accumulated scale, the product of its groups' alphas, the
/// tint of a button on its node, and the viewport it is clipped to (when <see cref="Clipped"/>).
/// </summary>
public readonly record struct UiDrawItem(
    UiGraphic Graphic,
    ScreenRect Rect,
    Vector2 Scale,
    float Alpha,
    Vector4 Tint,
    bool Clipped,
    ScreenRect Clip,
    bool BlocksRaycasts)
{
    /// <summary>Colour, tint and alpha combined: what the graphic's pixels are multiplied by.</summary>
    public Vector4 FinalColor(Vector4 color) => new(
        Math.Clamp(color.X * Tint.X, 0f, 1f),
        Math.Clamp(color.Y * Tint.Y, 0f, 1f),
        Math.Clamp(color.Z * Tint.Z, 0f, 1f),
        Math.Clamp(color.W * Tint.W * Alpha, 0f, 1f));

    /// <summary>Whether the pointer at <paramref name="point"/> lands on this graphic.</summary>
    public bool Hits(Vector2 point) =>
        Graphic.RaycastTarget && BlocksRaycasts && Rect.Contains(point) && (!Clipped || Clip.Contains(point));
}
