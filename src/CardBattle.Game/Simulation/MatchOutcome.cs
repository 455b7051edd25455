namespace CardBattle.Game.Simulation;

/// <summary>How a simulated match ended; anything but <see cref="GameOver"/> is a fault.</summary>
public enum MatchOutcome
{
    /// <summary>The match reached game over and logged no error or assertion line.</summary>
    GameOver,

    /// <summary>The match reached game over but logged an error or assertion line.</summary>
    LoggedErrors,

    /// <summary>No game over within the frame cap: a move that never completed, or a turn that never came.</summary>
    Stuck,

    /// <summary>The game world threw.</summary>
    Exception,
}
