namespace CardBattle.Game.Ui.Hud;

/// <summary>The result line of a match won by forfeit, which stands in for the line the scores would give.</summary>
public static class ForfeitLine
{
    public static string For(SeatNames names, int winnerSeat)
    {
        var name = names.Of(winnerSeat);
        // The near seat is "You", which takes the verb without an s.
        return string.Equals(name, "You", StringComparison.Ordinal) ? "You win by forfeit" : $"{name} wins by forfeit";
    }
}
