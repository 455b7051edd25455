using System.Globalization;

namespace CardBattle.App.Watch;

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
    int FramesAllocating)
{
    public static FrameReport Of(IReadOnlyList<double> milliseconds, IReadOnlyList<long> bytes, IReadOnlyList<long> drawingBytes, IReadOnlyList<int> drawCalls)
    {
        var drawing = Sorted(drawingBytes, static v => (double)v);
        var times = Sorted(milliseconds, static v => v);
        var allocations = Sorted(bytes, static v => (double)v);
        var draws = Sorted(drawCalls, static v => (double)v);
        var allocating = 0;
        foreach (var b in bytes)
        {
            if (b > 0) allocating++;
        }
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
            allocating);
    }

    /// <summary>The value below which <paramref name="share"/> of the sorted values lie (nearest rank).</summary>
    public static double Percentile(double[] sorted, double share)
    {
        if (sorted.Length == 0) return 0;
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public IEnumerable<string> Lines()
    {
        var c = CultureInfo.InvariantCulture;
        yield return string.Format(c, "Frames measured: {0}", Frames);
        yield return string.Format(c, "Frame time: median {0:0.00} ms, 99th percentile {1:0.00} ms, max {2:0.00} ms", MedianMilliseconds, P99Milliseconds, MaxMilliseconds);
        yield return string.Format(c, "Draw calls per frame: median {0:0}, mean {1:0.0}", MedianDrawCalls, MeanDrawCalls);
        yield return string.Format(c, "Bytes allocated per frame: median {0:0}, mean {1:0.0}; frames that allocated: {2}", MedianBytes, MeanBytes, FramesAllocating);
        yield return string.Format(c, "  of which drawing: median {0:0}, mean {1:0.0}", MedianDrawingBytes, MeanDrawingBytes);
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
        if (values.Length == 0) return 0;
        var sum = 0.0;
        foreach (var v in values) sum += v;
        return sum / values.Length;
    }
}
