namespace CardBattle.Game.Simulation;

/// <summary>Everything a simulation run found out.</summary>
/// <param name="Results">Every match played, pairing by pairing in match order.</param>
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
    /// <summary>What the matches were played on; with the model, no game world is built and no frame is stepped.</summary>
    public SimulationEngine Engine { get; init; } = SimulationEngine.Board;

    /// <summary>Every match reached game over without an exception, an error line or an assertion line, and every world was sound.</summary>
    public bool Ok => Unplayed == 0 && WorldProblems.Count == 0 && Results.All(r => !r.Failed);
}
