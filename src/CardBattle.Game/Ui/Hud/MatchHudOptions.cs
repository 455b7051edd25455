namespace CardBattle.Game.Ui.Hud;

/// <summary>How the players are named on the HUD; with a narrator the move log tells each move's cards and amounts.</summary>
public sealed record MatchHudOptions(SeatNames Names, int MoveLogLines = 12, MoveNarrator? Narrator = null)
{
    public MatchHudOptions(string LocalName = "You", string OpponentName = "Opponent", int MoveLogLines = 12, MoveNarrator? Narrator = null)
        : this(new SeatNames(LocalName, OpponentName), MoveLogLines, Narrator)
    {
    }
}
