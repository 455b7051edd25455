using System.Diagnostics;

namespace CardBattle.Engine.Timing;

/// <summary>The wall clock; a frame longer than <see cref="MaxDelta"/> (a stall, a debugger break) counts as that long.</summary>
public sealed class RealClock : IFrameClock
{
    public const float MaxDelta = 0.1f;
    private long last = Stopwatch.GetTimestamp();

    public float NextDelta()
    {
        var now = Stopwatch.GetTimestamp();
        var delta = (float)Stopwatch.GetElapsedTime(last, now).TotalSeconds;
        last = now;
        return Math.Min(delta, MaxDelta);
    }
}
