namespace CardBattle.Engine.Raylib;

/// <summary>Frame durations of a run: the count of all frames and the median of the most recent ones.</summary>
public sealed class FrameStats
{
    private readonly double[] recent;
    private int stored;
    private int next;

    public FrameStats(int capacity = 3600) => recent = new double[Math.Max(1, capacity)];

    public long Frames { get; private set; }

    public void Add(double milliseconds)
    {
        recent[next] = milliseconds;
        next = (next + 1) % recent.Length;
        stored = Math.Min(stored + 1, recent.Length);
        Frames++;
    }

    public double MedianMilliseconds
    {
        get
        {
            if (stored == 0) return 0;
            var sorted = recent[..stored];
            Array.Sort(sorted);
            return stored % 2 == 1 ? sorted[stored / 2] : (sorted[stored / 2 - 1] + sorted[stored / 2]) / 2;
        }
    }
}
