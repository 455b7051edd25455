namespace CardBattle.Game.Simulation.Balance;

/// <summary>A share of wins over some matches, a draw counting half a win, with its 95 % Wilson score interval.</summary>
public readonly record struct WinRate(int Matches, int Wins, int Draws)
{
    private const double Z = 1.959963984540054;

    public int Losses => Matches - Wins - Draws;

    public double Rate => Matches > 0 ? (Wins + Draws / 2.0) / Matches : 0;

    /// <summary>The lower end of the interval; 0 without matches.</summary>
    public double Low => Interval().Low;

    /// <summary>The upper end of the interval; 1 without matches.</summary>
    public double High => Interval().High;

    // The Wilson interval stays inside [0, 1] and is sound for small counts and rates near 0 or 1, where the normal
    // approximation is not.
    private (double Low, double High) Interval()
    {
        if (Matches == 0) return (0, 1);
        double n = Matches, p = Rate, z2 = Z * Z;
        var centre = (p + z2 / (2 * n)) / (1 + z2 / n);
        var half = Z * Math.Sqrt(p * (1 - p) / n + z2 / (4 * n * n)) / (1 + z2 / n);
        return (Math.Max(0, centre - half), Math.Min(1, centre + half));
    }
}
