using CardBattle.Engine.Timing;

namespace CardBattle.App.Watch;

/// <summary>
/// The watcher's hold on time: every frame's delta from <paramref name="source"/>, times the chosen speed, or zero
/// while paused. The match itself stays frame-driven; only how much time each frame carries changes.
/// </summary>
public sealed class PlaybackClock(IFrameClock source) : IFrameClock
{
    public static readonly float[] Speeds = [0.25f, 0.5f, 1f, 2f, 4f, 8f];
    private const int NormalSpeed = 2;

    private int speed = NormalSpeed;

    public float Speed => Speeds[speed];
    public bool Paused { get; private set; }

    /// <summary>The last frame's delta before speed and pause: for what the watcher sees even while the game stands still.</summary>
    public float RealDelta { get; private set; }

    public float NextDelta()
    {
        RealDelta = source.NextDelta();
        return Paused ? 0f : RealDelta * Speed;
    }

    public void TogglePause() => Paused = !Paused;

    /// <summary>Normal speed, running.</summary>
    public void Reset()
    {
        speed = NormalSpeed;
        Paused = false;
    }

    /// <summary>One step faster; false when already at the fastest.</summary>
    public bool Faster() => Change(+1);

    /// <summary>One step slower; false when already at the slowest.</summary>
    public bool Slower() => Change(-1);

    private bool Change(int step)
    {
        var next = Math.Clamp(speed + step, 0, Speeds.Length - 1);
        if (next == speed) return false;
        speed = next;
        return true;
    }
}
