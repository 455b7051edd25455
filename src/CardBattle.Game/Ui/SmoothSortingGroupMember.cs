using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Ui;

/// <summary>An element of a <see cref="SmoothSortingGroup"/>: it moves by its rectangle's anchored position.</summary>
public sealed class SmoothSortingGroupMember : Component, IMovable
{
    /// <summary>Seconds a joining member takes to fade in.</summary>
    public const float FadeSeconds = 0.15f;

    private UiRect? rect;
    private UiGroup? fade;
    private float fadeDelay;
    private float fadeElapsed = float.PositiveInfinity;

    public UiRect? Rect => rect ??= Node.GetComponent<UiRect>();

    public Vector3 GetPosition() => Rect is { } r ? new Vector3(r.AnchoredPosition, 0f) : Vector3.Zero;

    public void SetPosition(Vector3 targetPosition)
    {
        if (Rect is { } r) r.AnchoredPosition = new Vector2(targetPosition.X, targetPosition.Y);
    }

    /// <summary>Hides the member, then fades it in after <paramref name="delay"/> seconds.</summary>
    public void FadeIn(float delay)
    {
        fade ??= Node.GetComponent<UiGroup>() ?? Node.AddComponent<UiGroup>();
        fade.Alpha = 0f;
        fadeDelay = delay;
        fadeElapsed = 0f;
    }

    protected override void Update()
    {
        if (fade is null || float.IsPositiveInfinity(fadeElapsed)) return;
        fadeElapsed += World.Time.DeltaTime;
        fade.Alpha = (fadeElapsed - fadeDelay) / FadeSeconds;
        if (fade.Alpha >= 1f) fadeElapsed = float.PositiveInfinity;
    }

    public Quaternion GetRotation() => Node.Rotation;

    public void SetRotation(Quaternion targetRotation) => Node.Rotation = targetRotation;
}
