using CardBattle.Engine.Logging;
using CardBattle.Game.Players;

namespace CardBattle.Game.Simulation;

/// <summary>What a simulation run plays and how.</summary>
public sealed class SimulationOptions
{
    /// <summary>Enough for any sound match at 60 Hz (about an hour of game time); a turbo match needs a few hundred.</summary>
    public const int DefaultFramesCap = 200_000;

    /// <summary>Matches of each pairing.</summary>
    public int Matches { get; init; } = 100;

    /// <summary>Played one after the other, each for <see cref="Matches"/> matches with the same match seeds.</summary>
    public IReadOnlyList<Pairing> Pairings { get; init; } = [new(AIMode.Hard, AIMode.Hard)];

    /// <summary>The run's seed, from which each match's seeds derive; none for an unseeded run.</summary>
    public int? Seed { get; init; }

    /// <summary>Game worlds playing side by side, one per thread.</summary>
    public int Workers { get; init; } = 1;

    public SimulationStep Step { get; init; } = SimulationStep.Turbo;

    /// <summary>The full board (the reference), or the match model alone.</summary>
    public SimulationEngine Engine { get; init; } = SimulationEngine.Board;

    /// <summary>A match still running after this many frames is stuck.</summary>
    public int FramesCap { get; init; } = DefaultFramesCap;

    /// <summary>Results kept in the report's list, the first matches' ones: every figure counts every match anyway.</summary>
    public int KeptResults { get; init; } = 10_000;

    /// <summary>Receives every line of every match, whole matches in match order; none keeps no line but errors.</summary>
    public Logger? MatchLog { get; init; }

    /// <summary>Receives the lines each game world writes while it is built (its loading lines), as soon as it is built.</summary>
    public Logger? WorldLog { get; init; }
}
