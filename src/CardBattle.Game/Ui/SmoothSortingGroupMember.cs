using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Ui;

/// <summary>An element of a <see cref="SmoothSortingGroup"/>: it moves by its rectangle's anchored position.</summary>
public sealed class SmoothSortingGroupMember : Component, IMovable
{
    private UiRect? rect;

    public UiRect? Rect => rect ??= Node.GetComponent<UiRect>();

    public Vector3 GetPosition() => Rect is { } r ? new Vector3(r.AnchoredPosition, 0f) : Vector3.Zero;

    public void SetPosition(Vector3 targetPosition)
    {
        if (Rect is { } r) r.AnchoredPosition = new Vector2(targetPosition.X, targetPosition.Y);
    }

    public Quaternion GetRotation() => Node.Rotation;

    public void SetRotation(Quaternion targetRotation) => Node.Rotation = targetRotation;
}
