using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Ui;

/// <summary>
/// A viewport (its node's rectangle) showing part of a larger <see cref="Content"/> rectangle below it. Children are
/// clipped to the viewport for drawing and for the pointer. The wheel and pointer drags scroll the content, which
/// never leaves a gap at the viewport's edges.
/// </summary>
public sealed class UiScrollView : Component
{
    public UiRect? Content { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Screen pixels per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public UiRect? Viewport => Node.GetComponent<UiRect>();

    /// <summary>Turns wheel notches (positive: away from the user) into a scroll that shows earlier content.</summary>
    public void Scroll(float notches)
    {
        var delta = notches * ScrollSensitivity;
        ScrollBy(Vertical ? new Vector2(0f, delta) : new Vector2(delta, 0f));
    }

    /// <summary>Moves the content by <paramref name="screenDelta"/> pixels on the enabled axes, kept inside its limits.</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        var viewport = Viewport;
        if (Content is null || viewport is null) return;
        Content.Resolve(out var content, out var contentScale);
        var view = viewport.ScreenRect;
        var shift = new Vector2(
            Horizontal ? Limit(screenDelta.X, content.Min.X, content.Max.X, view.Min.X, view.Max.X) : 0f,
            Vertical ? Limit(screenDelta.Y, content.Min.Y, content.Max.Y, view.Min.Y, view.Max.Y) : 0f);
        var parentScale = contentScale / Content.Scale;
        if (parentScale.X == 0f || parentScale.Y == 0f) return;
        Content.AnchoredPosition += shift / parentScale;
    }

    /// <summary>The shift nearest to <paramref name="wanted"/> that keeps the content's leading edge at or before the viewport's, and its trailing edge at or after it when it is long enough.</summary>
    private static float Limit(float wanted, float contentMin, float contentMax, float viewMin, float viewMax)
    {
        var most = viewMin - contentMin;
        var least = MathF.Min(most, viewMax - contentMax);
        return Math.Clamp(wanted, least, most);
    }

    /// <summary>The scroll view on <paramref name="node"/> or its nearest ancestor that has one.</summary>
    public static UiScrollView? Around(Node? node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var view = n.GetComponent<UiScrollView>();
            if (view is not null && view.IsActiveAndEnabled) return view;
        }
        return null;
    }
}
