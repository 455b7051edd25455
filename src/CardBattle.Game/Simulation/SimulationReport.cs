using CardBattle.Game.Simulation.Balance;

namespace CardBattle.Game.Simulation;

/// <summary>Everything a simulation run found out.</summary>
/// <param name="Results">The matches played, pairing by pairing in match order, up to <see cref="SimulationOptions.KeptResults"/>
/// of them; every figure and the balance report count every match.</param>
/// <param name="WorldProblems">Lines about game worlds that could not be built, or logged errors while they were.</param>
/// <param name="WorldBuildTime">The time the worlds took to build, summed over all of them.</param>
/// <param name="Unplayed">Matches never played because no world was left to play them.</param>
public sealed record SimulationReport(
    IReadOnlyList<PairingSummary> Pairings,
    IReadOnlyList<MatchResult> Results,
    IReadOnlyList<string> WorldProblems,
    int WorldsBuilt,
    TimeSpan WorldBuildTime,
    int Unplayed,
    long PeakWorkingSetBytes)
{
    /// <summary>The balance report of every match that reached game over.</summary>
    public BalanceReport Balance { get; init; } = BalanceReport.Of(Results);

    /// <summary>Matches that got stuck, threw, or logged an error or assertion line.</summary>
    public int FailedMatches { get; init; } = Results.Count(r => r.Failed);

    /// <summary>The first failed matches in pairing and match order, at most <see cref="SimulationText.ListedFailures"/>.</summary>
    public IReadOnlyList<MatchResult> FirstFailures { get; init; } = [.. Results.Where(r => r.Failed).Take(SimulationText.ListedFailures)];

    /// <summary>What the matches were played on; with the model, no game world is built and no frame is stepped.</summary>
    public SimulationEngine Engine { get; init; } = SimulationEngine.Board;

    /// <summary>Every match reached game over without an exception, an error line or an assertion line, and every world was sound.</summary>
    public bool Ok => Unplayed == 0 && WorldProblems.Count == 0 && FailedMatches == 0;
}
