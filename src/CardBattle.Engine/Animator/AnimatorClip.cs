namespace CardBattle.Engine.Animation;

/// <summary>
/// A short procedural animation: <see cref="Apply"/> receives the progress t from 0 to 1 over <see cref="Duration"/>
/// seconds; <see cref="Ended"/> is raised once t has reached 1 (not when another clip interrupts it).
/// </summary>
public sealed class AnimatorClip(float duration, Action<float> apply)
{
    public float Duration { get; } = duration;
    public Action<float> Apply { get; } = apply;

    public event Action? Ended;

    internal void RaiseEnded() => Ended?.Invoke();
}
