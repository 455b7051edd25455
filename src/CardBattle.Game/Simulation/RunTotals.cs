using CardBattle.Game.Simulation.Balance;

namespace CardBattle.Game.Simulation;

/// <summary>
/// What a run keeps of its matches: running counts for the figures and the balance report, the first failed matches
/// for the listing, and the results of the first matches only, so that its memory does not grow with the match count.
/// Not thread-safe: the match queue calls it under its lock.
/// </summary>
internal sealed class RunTotals(int keptResults)
{
    private readonly List<MatchResult> kept = [];
    private readonly SortedDictionary<(int Pairing, int Match), MatchResult> failures = [];
    private MatchResult?[] pairingKept = [];

    public BalanceCounter Balance { get; } = new();

    /// <summary>The current pairing's figures so far.</summary>
    public PairingCounter Pairing { get; private set; } = new();

    public int FailedMatches { get; private set; }

    /// <summary>The results kept, pairing by pairing in match order.</summary>
    public IReadOnlyList<MatchResult> Kept => kept;

    /// <summary>The first failed matches in pairing and match order, at most <see cref="SimulationText.ListedFailures"/>.</summary>
    public IReadOnlyList<MatchResult> FirstFailures => [.. failures.Values];

    public void StartPairing(int matches)
    {
        Pairing = new PairingCounter();
        pairingKept = new MatchResult?[Math.Clamp(keptResults - kept.Count, 0, matches)];
    }

    public void Add(MatchResult result)
    {
        Pairing.Add(result);
        Balance.Add(result);
        if (result.Match < pairingKept.Length) pairingKept[result.Match] = result;
        if (!result.Failed) return;
        FailedMatches++;
        failures[(result.Pairing, result.Match)] = result;
        if (failures.Count > SimulationText.ListedFailures) failures.Remove(failures.Keys.Last());
    }

    /// <summary>Moves the current pairing's kept results into the run's, in match order; matches not played leave no gap.</summary>
    public void EndPairing()
    {
        foreach (var result in pairingKept)
        {
            if (result is not null) kept.Add(result);
        }
        pairingKept = [];
    }
}
