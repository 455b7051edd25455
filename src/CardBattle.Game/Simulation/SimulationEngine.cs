namespace CardBattle.Game.Simulation;

/// <summary>What a simulated match is played on.</summary>
public enum SimulationEngine
{
    /// <summary>The full board on a headless host: the scene, the animations, the move queue. The reference.</summary>
    Board,

    /// <summary>The match model alone: the rules and the computer's choice, no scene.</summary>
    Model,
}
