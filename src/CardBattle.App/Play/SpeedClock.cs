using CardBattle.Engine.Timing;

namespace CardBattle.App.Play;

/// <summary>Every frame's delta from <paramref name="source"/> times the animation speed the person chose.</summary>
public sealed class SpeedClock(IFrameClock source) : IFrameClock
{
    public float Speed { get; set; } = 1f;

    public float NextDelta() => source.NextDelta() * Speed;
}
