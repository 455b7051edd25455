namespace CardBattle.Game.Simulation;

/// <summary>How long a simulated frame lasts.</summary>
public enum SimulationStep
{
    /// <summary>One hour a frame: every wait and animation ends in the frame it is in.</summary>
    Turbo,

    /// <summary>Sixty frames a second, as in the window.</summary>
    SixtyHertz,
}
