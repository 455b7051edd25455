using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Ui;

/// <summary>
/// The screen rectangle of an interface element, laid out inside its parent's rectangle (the nearest ancestor with a
/// <see cref="UiRect"/> or <see cref="UiCanvas"/>; the whole screen when there is none). All vectors use screen
/// orientation: (0, 0) is the top left, y grows downwards.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Where the rectangle's lower corner is pinned, as a fraction of the parent (0 … 1 on each axis).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Where the rectangle's upper corner is pinned; equal to <see cref="AnchorMin"/> for a fixed-size element.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places and that <see cref="Scale"/> scales about.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset in pixels of the pivot from its reference point between the anchors.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Pixels added to the span of the anchors: the rectangle's size when both anchors coincide.</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Anchors both corners at <paramref name="anchor"/> with the pivot there too: a fixed-size element.</summary>
    public UiRect Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = anchoredPosition;
        Size = size;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="margin"/> pixels on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2f * margin);
        return this;
    }

    /// <summary>The rectangle on the screen now, after the parents' layout and scales.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            Resolve(out var rect, out _);
            return rect;
        }
    }

    /// <summary>The product of this element's and its parents' scales (the canvas scale factor included).</summary>
    public Vector2 WorldScale
    {
        get
        {
            Resolve(out _, out var scale);
            return scale;
        }
    }

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>
    /// This element's rectangle and accumulated scale inside a parent laid out at <paramref name="parent"/> with
    /// <paramref name="parentScale"/>. Offsets and sizes are in the parent's scaled pixels, so scaling a parent scales
    /// everything inside it about the parent's pivot.
    /// </summary>
    public void Layout(ScreenRect parent, Vector2 parentScale, out ScreenRect rect, out Vector2 scale)
    {
        var anchorMin = parent.Position + AnchorMin * parent.Size;
        var anchorMax = parent.Position + AnchorMax * parent.Size;
        var size = (anchorMax - anchorMin + Size * parentScale) * Scale;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition * parentScale;
        rect = new ScreenRect(pivotPoint - size * Pivot, size);
        scale = parentScale * Scale;
    }

    internal void Resolve(out ScreenRect rect, out Vector2 scale)
    {
        var parent = Node.Parent;
        while (parent is not null)
        {
            var parentRect = parent.GetComponent<UiRect>();
            if (parentRect is not null)
            {
                parentRect.Resolve(out var outer, out var outerScale);
                Layout(outer, outerScale, out rect, out scale);
                return;
            }
            var canvas = parent.GetComponent<UiCanvas>();
            if (canvas is not null)
            {
                Layout(canvas.ScreenRect, new Vector2(canvas.ScaleFactor), out rect, out scale);
                return;
            }
            parent = parent.Parent;
        }
        Layout(new ScreenRect(Vector2.Zero, World.Input.ScreenSize), Vector2.One, out rect, out scale);
    }
}
