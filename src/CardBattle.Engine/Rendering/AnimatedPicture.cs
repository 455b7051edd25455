namespace CardBattle.Engine.Rendering;

/// <summary>
/// A looping sequence of pictures, each shown for its own delay (an animated GIF, a "video"). The first frame is the
/// preview still.
/// </summary>
public sealed class AnimatedPicture
{
    private readonly Picture[] frames;
    private readonly double[] delays;
    private readonly double[] frameEnds;

    public AnimatedPicture(string name, IReadOnlyList<Picture> frames, IReadOnlyList<double> delays)
    {
        if (frames.Count == 0) throw new ArgumentException("An animated picture needs at least one frame.", nameof(frames));
        if (delays.Count != frames.Count) throw new ArgumentException("Every frame needs exactly one delay.", nameof(delays));
        Name = name;
        this.frames = [.. frames];
        this.delays = [.. delays];
        frameEnds = new double[this.delays.Length];
        double end = 0;
        for (var i = 0; i < this.delays.Length; i++)
        {
            if (!(this.delays[i] > 0) || !double.IsFinite(this.delays[i]))
                throw new ArgumentOutOfRangeException(nameof(delays), this.delays[i], "A frame delay must be a positive number of seconds.");
            end += this.delays[i];
            frameEnds[i] = end;
        }
        Duration = end;
    }

    public string Name { get; }
    public IReadOnlyList<Picture> Frames => frames;

    /// <summary>Seconds each frame is shown.</summary>
    public IReadOnlyList<double> Delays => delays;

    /// <summary>Seconds of one loop.</summary>
    public double Duration { get; }

    public Picture Preview => frames[0];
    public int Width => frames[0].Width;
    public int Height => frames[0].Height;

    /// <summary>The frame shown <paramref name="seconds"/> after the start, the animation looping forever.</summary>
    public Picture FrameAt(double seconds) => frames[FrameIndexAt(seconds)];

    public int FrameIndexAt(double seconds)
    {
        // Within a nanosecond of a frame's end counts as the next frame, so sums of delays land on the boundary.
        const double Slack = 1e-9;
        var t = seconds % Duration;
        if (t < 0) t += Duration;
        if (Duration - t < Slack) t = 0;
        t += Slack;
        var low = 0;
        var high = frameEnds.Length - 1;
        while (low < high)
        {
            var mid = (low + high) >> 1;
            if (frameEnds[mid] > t) high = mid;
            else low = mid + 1;
        }
        return low;
    }
}
