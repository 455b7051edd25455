namespace CardBattle.Game.Replays;

/// <summary>A replay file or code that cannot be played: the message names the source and what is wrong with it.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);
