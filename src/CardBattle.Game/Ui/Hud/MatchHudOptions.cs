namespace CardBattle.Game.Ui.Hud;

/// <summary>How the players are named on the HUD; with a narrator the move log tells each move's cards and amounts.</summary>
public sealed record MatchHudOptions(string LocalName = "You", string OpponentName = "Opponent", int MoveLogLines = 5, MoveNarrator? Narrator = null);
