using CardBattle.Game.Simulation.Balance;

namespace CardBattle.Game.Simulation;

/// <summary>What one simulated match came to.</summary>
/// <param name="Match">The match number within its pairing, from 0; with the run's seed it names the match's seeds.</param>
/// <param name="Frames">Frames stepped from the match request to game over (or to the cap).</param>
/// <param name="Moves">Moves sent through the gateway: placements, targeted moves, passes and declined extra moves.</param>
/// <param name="Problem">The first error or assertion line, or what was thrown, or why the match is stuck; none for a clean match.</param>
/// <param name="Tally">The decks, first moves and card plays the balance report counts.</param>
public sealed record MatchResult(
    int Pairing,
    int Match,
    MatchOutcome Outcome,
    int Score0,
    int Score1,
    int Rounds,
    int Moves,
    int Frames,
    int Errors,
    int Assertions,
    string? Problem,
    MatchTally? Tally = null)
{
    public bool Failed => Outcome != MatchOutcome.GameOver;

    /// <summary>The seat that moved first in the match's first round; -1 when no turn was given.</summary>
    public int FirstMover { get; init; } = -1;

    /// <summary>Rounds in which seat 0 moved first, and seat 1.</summary>
    public int RoundsStartedBySeat0 { get; init; }

    public int RoundsStartedBySeat1 { get; init; }
}
