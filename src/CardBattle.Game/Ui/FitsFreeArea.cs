using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Ui;

/// <summary>
/// Keeps a menu panel inside the part of the screen the HUD leaves free, whatever the window size and interface
/// scale: shrunk (never grown) until it fits, then moved back inside when its authored place would put an edge out.
/// </summary>
public sealed class FitsFreeArea : Component
{
    /// <summary>Share of the screen's smaller side kept free around the panel.</summary>
    public const float Margin = 0.015f;

    private Vector2 authoredPosition;
    private bool captured;

    /// <summary>The shares of the screen the HUD keeps at each edge for a screen size; none without a HUD.</summary>
    public Func<Vector2, ScreenInsets>? HudInsets { get; init; }

    public static ScreenRect FreeArea(Vector2 screen, ScreenInsets hud)
    {
        var margin = Margin * MathF.Min(screen.X, screen.Y);
        var min = new Vector2(hud.Left * screen.X, hud.Top * screen.Y) + new Vector2(margin);
        var max = screen - new Vector2(hud.Right * screen.X, hud.Bottom * screen.Y) - new Vector2(margin);
        return ScreenRect.FromMinMax(min, Vector2.Max(min, max));
    }

    protected override void Update() => Fit();

    /// <summary>Lays the panel out for the present screen; also called when its screen opens, before it is first drawn.</summary>
    public void Fit()
    {
        if (Node.GetComponent<UiRect>() is not { } rect || !ParentLayout(out var parentRect, out var parentScale)) return;
        if (!captured)
        {
            authoredPosition = rect.AnchoredPosition;
            captured = true;
        }
        var screen = World.Input.ScreenSize;
        var free = FreeArea(screen, HudInsets?.Invoke(screen) ?? default);
        rect.Scale = Vector2.One;
        rect.AnchoredPosition = authoredPosition;
        rect.Layout(parentRect, parentScale, out var full, out _);
        if (full.Width <= 0f || full.Height <= 0f) return;
        var shrink = MathF.Min(1f, MathF.Min(free.Width / full.Width, free.Height / full.Height));
        rect.Scale = new Vector2(shrink);
        rect.Layout(parentRect, parentScale, out var placed, out _);
        var shift = new Vector2(Inside(placed.Min.X, placed.Max.X, free.Min.X, free.Max.X), Inside(placed.Min.Y, placed.Max.Y, free.Min.Y, free.Max.Y));
        rect.AnchoredPosition = authoredPosition + shift / parentScale;
    }

    private bool ParentLayout(out ScreenRect rect, out Vector2 scale)
    {
        rect = default;
        scale = Vector2.One;
        if (Node.Parent is not { } parent) return false;
        if (parent.GetComponent<UiRect>() is { } parentRect)
        {
            rect = parentRect.ScreenRect;
            scale = parentRect.WorldScale;
            return true;
        }
        if (parent.GetComponent<UiCanvas>() is not { } canvas) return false;
        rect = canvas.ScreenRect;
        scale = new Vector2(canvas.ScaleFactor);
        return true;
    }

    // How far to move [min, max] so it lies within [low, high]; it is never wider, having been shrunk to fit.
    private static float Inside(float min, float max, float low, float high) =>
        min < low ? low - min : max > high ? high - max : 0f;
}
