/*
 * Scrolls a scroll view's content so that a chosen child sits at the centre of the viewport along
 * one axis, plus an offset. SnapToIndex works out the target and restarts the motion, and Update
 * then moves the content until progress reaches 1. Navigation calls it when an entry is chosen.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui;

public enum SnapAxis
{
    Y = 0,
    X = 1,
}

/// <summary>Scrolls a scroll view smoothly until a chosen entry of its content is in view.</summary>
public sealed class Snapper : Component
{
    public SnapAxis snapAxis = SnapAxis.Y;
    public Vector2 offset;
    public float snapSpeed = 6f;
    public bool Snap;
    public Vector2 _target;
    public float snapper;

    private UiScrollView? _Rect;

    private UiScrollView? ScrollView => _Rect ??= Node.GetComponent<UiScrollView>();

    public void SnapToIndex(int index)
    {
        if (ScrollView is not { Content: { } content } view || view.Viewport is not { } viewport) return;
        if (index < 0 || index >= content.Node.Children.Count) return;
        if (content.Node.Children[index].GetComponent<UiRect>() is not { } child) return;
        // Screen pixels back to the content's own units, so the target is an anchored position.
        var scale = content.WorldScale / content.Scale;
        // A zero scale would make the division below yield an infinite or NaN position.
        if (scale.X == 0f || scale.Y == 0f) return;
        var shift = (viewport.ScreenRect.Center - child.ScreenRect.Center) / scale;
        var target = content.AnchoredPosition + shift;
        if (snapAxis == SnapAxis.X) target.Y = content.AnchoredPosition.Y;
        else target.X = content.AnchoredPosition.X;
        _target = target + offset;
        Snap = true;
        snapper = 0f;
    }

    protected override void Update()
    {
        if (!Snap || ScrollView?.Content is not { } content) return;
        snapper = MathF.Min(snapper + World.Time.DeltaTime * snapSpeed, 1f);
        if (snapper >= 1f) Snap = false;
        // The growing fraction applies to the distance still left, and at 1 it lands on the
        // target. With a speed of 6 and 0.05 second frames, the fractions 0.3, 0.6, 0.9 and 1
        // leave 70%, 28%, 2.8% and 0% of the way.
        content.AnchoredPosition += snapper * (_target - content.AnchoredPosition);
    }
}
