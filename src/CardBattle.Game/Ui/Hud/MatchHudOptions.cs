namespace CardBattle.Game.Ui.Hud;

/// <summary>How the players are named on the HUD.</summary>
public sealed record MatchHudOptions(string LocalName = "You", string OpponentName = "Opponent", int MoveLogLines = 6);
