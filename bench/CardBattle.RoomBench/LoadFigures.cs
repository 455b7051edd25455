/*
 * Carries one run's results and picks nearest-rank percentiles from an ascending list, with 0 for
 * an empty one.
 */
namespace CardBattle.RoomBench;

/// <summary>One load run's figures.</summary>
internal sealed record LoadFigures(double P50, double P99, int Events, double BytesPerConnection, double Cores)
{
    /// <summary>
    /// For 100 values, percentile 50 reads index 49.
    /// </summary>
    public static double Percentile(List<double> sorted, double percentile) =>
        sorted.Count == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(percentile / 100 * sorted.Count) - 1, 0, sorted.Count - 1)];
}
