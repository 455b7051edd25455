namespace CardBattle.RoomBench;

/// <summary>One load run's figures: round trips at the median, 95th and 99th percentiles, in milliseconds.</summary>
internal sealed record LoadFigures(double P50, double P95, double P99, int Events, int Expected, double BytesPerConnection, double Cores)
{
    /// <summary>The collections of the node whose collector paused it longest during the run.</summary>
    public Collections Collections { get; init; } = new(0, 0, 0, 0);

    public static LoadFigures From(List<double> trips, int expected, double bytesPerConnection, double cores)
    {
        trips.Sort();
        return new LoadFigures(Percentile(trips, 50), Percentile(trips, 95), Percentile(trips, 99), trips.Count, expected, bytesPerConnection, cores);
    }

    private static double Percentile(List<double> sorted, double percentile) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(percentile / 100 * sorted.Count) - 1, 0, sorted.Count - 1)];
}

/// <summary>A node's garbage collections during a run: the time its threads stood still, and how many of each generation.</summary>
internal sealed record Collections(double PauseMs, int Gen0, int Gen1, int Gen2)
{
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{PauseMs:0} ms ({Gen0}/{Gen1}/{Gen2})");
}
