using CardBattle.Engine.Timing;

namespace CardBattle.App.Play;

/// <summary>
/// Every frame's delta from <paramref name="source"/> times the animation speed the person chose; the speed is also
/// the world's <see cref="FrameTime.Scale"/>, so real-time waits can take it out again.
/// </summary>
public sealed class SpeedClock(IFrameClock source, FrameTime? time = null) : IFrameClock
{
    private float speed = 1f;

    public float Speed
    {
        get => speed;
        set
        {
            speed = value;
            if (time is not null) time.Scale = value;
        }
    }

    public float NextDelta() => source.NextDelta() * speed;
}
