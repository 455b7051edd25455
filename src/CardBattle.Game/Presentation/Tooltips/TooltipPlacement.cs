using System.Numerics;

namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>Where a tooltip opens on the screen (pixels, origin top left, y down).</summary>
public static class TooltipPlacement
{
    /// <summary>How far inside the right and top screen edges the tooltip's far corner stays.</summary>
    public const float EdgeMargin = 100f;

    /// <summary>
    /// The top-left corner of a tooltip of <paramref name="size"/> that opens at <paramref name="anchor"/>, growing
    /// right and up from it, pushed left and down just far enough that its far corner stays
    /// <see cref="EdgeMargin"/> pixels inside the right and top edges, and never past the left or bottom edge.
    /// </summary>
    public static Vector2 TopLeft(Vector2 anchor, Vector2 size, Vector2 screen)
    {
        var overX = MathF.Max(0f, anchor.X + size.X + EdgeMargin - screen.X);
        var overY = MathF.Max(0f, size.Y + EdgeMargin - anchor.Y);
        var left = MathF.Max(0f, anchor.X - overX);
        var top = MathF.Min(anchor.Y - size.Y + overY, MathF.Max(0f, screen.Y - size.Y));
        return new Vector2(left, top);
    }
}
