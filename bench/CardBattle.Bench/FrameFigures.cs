/*
 * Stores one time and one byte count per frame, then sums them up as text; Describe needs at least
 * one frame, and frames never recorded count as zero.
 */
using System.Diagnostics;

namespace CardBattle.Bench;

/// <summary>Per-frame cost and allocation of a run of frames.</summary>
internal sealed class FrameFigures(int frames)
{
    private readonly double[] microseconds = new double[frames];
    private readonly long[] bytes = new long[frames];

    public void Record(int frame, long startTicks, long endTicks, long allocated)
    {
        // At a frequency of 10,000,000 ticks a second, 250 ticks give 25 µs.
        microseconds[frame] = (endTicks - startTicks) * 1_000_000.0 / Stopwatch.Frequency;
        bytes[frame] = allocated;
    }

    public string Describe()
    {
        var sorted = (double[])microseconds.Clone();
        Array.Sort(sorted);
        var median = sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        // The p99 index is cut to a whole number: 10,000 frames read sorted[9900].
        return $"mean {microseconds.Average(),8:F2} µs, median {median,8:F2} µs, p99 {sorted[(int)(sorted.Length * 0.99)],8:F2} µs; " +
            $"allocated {bytes.Average():F1} B per frame (max {bytes.Max()} B, total {bytes.Sum()} B)";
    }
}
