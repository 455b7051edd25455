using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Ui;

/// <summary>Something drawn in the rectangle of its node's <see cref="UiRect"/>, tinted by <see cref="Color"/>.</summary>
public abstract class UiGraphic : Component
{
    private UiRect? rect;

    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Whether the pointer can hit this graphic (and so the buttons and scroll views around it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The node's rectangle; null while the node has none.</summary>
    public UiRect? Rect => rect ??= Node.GetComponent<UiRect>();
}
