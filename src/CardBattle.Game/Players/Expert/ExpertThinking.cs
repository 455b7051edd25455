namespace CardBattle.Game.Players.Expert;

/// <summary>How the expert on the board searches.</summary>
public enum ExpertThinking
{
    /// <summary>On a worker thread during the thinking pause, for as long as the thinking time allows: the window's way, so a frame never waits.</summary>
    Background,

    /// <summary>On the game's thread with the fixed number of playouts, so a seeded headless run plays the same match again.</summary>
    Inline,
}
