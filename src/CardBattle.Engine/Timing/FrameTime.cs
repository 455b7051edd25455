namespace CardBattle.Engine.Timing;

/// <summary>The frame clock a world exposes to its components.</summary>
public sealed class FrameTime
{
    /// <summary>Seconds the current frame advanced the clock by.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the world's first frame began.</summary>
    public double Time { get; private set; }

    /// <summary>
    /// Seconds of game time one second of real time carries (the chosen animation speed); whoever speeds up the
    /// world's clock sets it, so what must last a real time (a hold to confirm) can undo the speed-up.
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>The current frame's delta in real seconds: <see cref="DeltaTime"/> without <see cref="Scale"/>.</summary>
    public float RealDeltaTime => Scale > 0f ? DeltaTime / Scale : DeltaTime;

    /// <summary>Frames stepped so far, the current one included.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float deltaTime)
    {
        if (!(deltaTime >= 0) || float.IsInfinity(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A frame's delta time must be a finite number of seconds, zero or more.");
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
