namespace CardBattle.Engine.Timing;

/// <summary>A virtual clock: every frame lasts the same number of seconds, whatever the wall clock does.</summary>
public sealed class FixedStepClock(float step) : IFrameClock
{
    /// <summary>Sixty frames a second.</summary>
    public const float SixtyHertz = 1f / 60f;

    /// <summary>
    /// A step longer than any wait or animation of a match, so each of them completes in the step it is in.
    /// </summary>
    public const float TurboStep = 3600f;

    public float Step { get; } = step > 0 && float.IsFinite(step)
        ? step
        : throw new ArgumentOutOfRangeException(nameof(step), step, "A fixed step must be a positive, finite number of seconds.");

    public static FixedStepClock Turbo() => new(TurboStep);

    public float NextDelta() => Step;
}
