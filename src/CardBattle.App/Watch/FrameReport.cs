/*
 * Boils per-frame measurements down to one immutable set of figures and prints them as text.
 * FrameRecorder passes its lists to Of, where index i in each list belongs to the same frame,
 * numbered firstNumber + i. Of matches the lists up by index to rank the slow frames, then takes
 * medians, percentiles and means from sorted copies. Lines formats the finished record and
 * measures nothing itself. With no samples the figures come out as zero rather than failing.
 */
using System.Globalization;
using CardBattle.Engine.Raylib;

namespace CardBattle.App.Watch;

/// <summary>One measured frame: its number (the first frame drawn is 0), how long it took, the one-off work it did and the share of the window it drew.</summary>
public readonly record struct SlowFrame(long Number, double Milliseconds, FrameWork Work, double DrawnShare);

/// <summary>The benchmark's figures over the measured frames.</summary>
public sealed record FrameReport(
    int Frames,
    double MedianMilliseconds,
    double P99Milliseconds,
    double MaxMilliseconds,
    double MedianDrawCalls,
    double MeanDrawCalls,
    double MedianBytes,
    double MeanBytes,
    double MedianDrawingBytes,
    double MeanDrawingBytes,
    int FramesAllocating,
    int FramesOverSixtyHertz,
    int FramesOverSixtyHertzAfterFirstSecond,
    int FramesOverThirtyHertz,
    double MedianDrawnShare,
    double MeanDrawnShare,
    int FramesDrawnWhole,
    IReadOnlyList<SlowFrame> Slowest,
    FrameWork Work)
{
    /// <summary>A frame's budget at 60 and at 30 frames a second.</summary>
    public const double SixtyHertzBudget = 1000.0 / 60.0;
    public const double ThirtyHertzBudget = 1000.0 / 30.0;

    /// <summary>Frames of the first second of game time, left out of the count of late frames after it.</summary>
    public const int FirstSecondFrames = 60;

    /// <summary>The slowest frames listed, slowest first.</summary>
    public const int ListedSlowFrames = 5;

    /// <param name="firstNumber">The frame number of the first value.</param>
    /// <param name="drawnShares">Each frame's share of the window drawn again (1: all of it).</param>
    public static FrameReport Of(IReadOnlyList<double> milliseconds, IReadOnlyList<long> bytes, IReadOnlyList<long> drawingBytes, IReadOnlyList<int> drawCalls,
        IReadOnlyList<FrameWork> work, long firstNumber, IReadOnlyList<double> drawnShares)
    {
        var slowest = new List<SlowFrame>(milliseconds.Count);
        var overSixty = 0;
        var overSixtyLater = 0;
        var overThirty = 0;
        var total = default(FrameWork);
        for (var i = 0; i < work.Count; i++) total = total + work[i];
        for (var i = 0; i < milliseconds.Count; i++)
        {
            // The comparisons are strict and overlap: a 20 ms frame counts as over sixty only, a
            // 40 ms frame in both totals, so overThirty is a subset of overSixty.
            if (milliseconds[i] > SixtyHertzBudget) overSixty++;
            // Goes by frame number, not list index: with firstNumber 1, index 58 is frame 59 and
            // is skipped, while index 59 is frame 60 and counts.
            if (milliseconds[i] > SixtyHertzBudget && firstNumber + i >= FirstSecondFrames) overSixtyLater++;
            if (milliseconds[i] > ThirtyHertzBudget) overThirty++;
            // A list shorter than the times doesn't throw: the frame gets default work and counts
            // as fully drawn.
            slowest.Add(new SlowFrame(firstNumber + i, milliseconds[i], i < work.Count ? work[i] : default, i < drawnShares.Count ? drawnShares[i] : 1.0));
        }
        // Descending order matters twice: the cut below keeps the head of the list, and Lines
        // takes entry 0 as the worst frame.
        slowest.Sort(static (a, b) => b.Milliseconds.CompareTo(a.Milliseconds));
        if (slowest.Count > ListedSlowFrames) slowest.RemoveRange(ListedSlowFrames, slowest.Count - ListedSlowFrames);
        // From here on the values are sorted copies, so an index no longer identifies a frame;
        // anything that pairs values by frame has to come before this.
        var drawing = Sorted(drawingBytes, static v => (double)v);
        var times = Sorted(milliseconds, static v => v);
        var allocations = Sorted(bytes, static v => (double)v);
        var draws = Sorted(drawCalls, static v => (double)v);
        var shares = Sorted(drawnShares, static v => v);
        var whole = 0;
        foreach (var share in drawnShares)
        {
            if (share >= 1.0) whole++;
        }
        var allocating = 0;
        foreach (var b in bytes)
        {
            if (b > 0) allocating++;
        }
        // The arguments are positional and many neighbours share a type, so two swapped figures
        // would still compile; keep this order in step with the record's parameters. The maximum
        // is the last element because times is sorted ascending.
        return new FrameReport(
            times.Length,
            Percentile(times, 0.5),
            Percentile(times, 0.99),
            times.Length > 0 ? times[^1] : 0,
            Percentile(draws, 0.5),
            Mean(draws),
            Percentile(allocations, 0.5),
            Mean(allocations),
            Percentile(drawing, 0.5),
            Mean(drawing),
            allocating,
            overSixty,
            overSixtyLater,
            overThirty,
            Percentile(shares, 0.5),
            Mean(shares),
            whole,
            slowest,
            total);
    }

    /// <summary>The value below which <paramref name="share"/> of the sorted values lie (nearest rank).</summary>
    public static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0) return 0;
        // For 10 values, a share of 0.5 gives ceil(5) - 1 = index 4, the fifth smallest, with no
        // averaging of the two middle values; 0.99 gives index 9, the largest. A share of 0 would
        // give -1, which the clamp lifts to 0.
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Being an iterator, it formats each line only as the caller enumerates it.
    /// </summary>
    public IEnumerable<string> Lines()
    {
        var c = CultureInfo.InvariantCulture;
        yield return string.Format(c, "Frames measured: {0}", Frames);
        yield return string.Format(c, "Frame time: median {0:0.00} ms, 99th percentile {1:0.00} ms, max {2:0.00} ms", MedianMilliseconds, P99Milliseconds, MaxMilliseconds);
        yield return string.Format(c, "Draw calls per frame: median {0:0}, mean {1:0.0}", MedianDrawCalls, MeanDrawCalls);
        yield return string.Format(c, "Bytes allocated per frame: median {0:0}, mean {1:0.0}; frames that allocated: {2}", MedianBytes, MeanBytes, FramesAllocating);
        yield return string.Format(c, "  of which drawing: median {0:0}, mean {1:0.0}", MedianDrawingBytes, MeanDrawingBytes);
        // The limits are written out in the text, so changing a budget constant means changing
        // this wording and the next line's too.
        yield return string.Format(c, "Frames over 16.7 ms: {0}; over 33 ms: {1}", FramesOverSixtyHertz, FramesOverThirtyHertz);
        yield return string.Format(c, "Frames over 16.7 ms after the first second: {0}", FramesOverSixtyHertzAfterFirstSecond);
        yield return string.Format(c, "Window drawn per frame: median {0:0.0} %, mean {1:0.0} %; frames drawn whole: {2}", MedianDrawnShare * 100, MeanDrawnShare * 100, FramesDrawnWhole);
        yield return string.Format(c, "One-off work in the measured frames: {0}", Work.Figures());
        if (Slowest.Count > 0)
        {
            var worst = Slowest[0];
            yield return string.Format(c, "Worst frame: {0} at {1:0.00} ms: {2}; {3:0} % of the window drawn", worst.Number, worst.Milliseconds, worst.Work, worst.DrawnShare * 100);
        }
        // Starts at 1 because entry 0 has already been printed as the worst frame.
        for (var i = 1; i < Slowest.Count; i++)
            yield return string.Format(c, "  next: frame {0} at {1:0.00} ms: {2}; {3:0} % of the window drawn", Slowest[i].Number, Slowest[i].Milliseconds, Slowest[i].Work, Slowest[i].DrawnShare * 100);
    }

    private static double[] Sorted<T>(IReadOnlyList<T> values, Func<T, double> toDouble)
    {
        var sorted = new double[values.Count];
        for (var i = 0; i < sorted.Length; i++) sorted[i] = toDouble(values[i]);
        Array.Sort(sorted);
        return sorted;
    }

    private static double Mean(double[] values)
    {
        // Without this, an empty list would divide zero by zero and print NaN.
        if (values.Length == 0) return 0;
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }
}
