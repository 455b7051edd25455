using CardBattle.Game.Players.Expert;

namespace CardBattle.Game.Players;

/// <summary>The one place a computer seat is made: the expert is a player of its own, the other levels the <see cref="AIPlayer"/>.</summary>
public static class ComputerPlayers
{
    /// <param name="chosenDeck">The deck the seat brings; none draws one at random.</param>
    public static Player Create(Game game, int index, AIMode mode, ExpertThinking thinking, string? chosenDeck = null)
    {
        Player player = mode == AIMode.Expert ? new ExpertPlayer(game, index, thinking) : new AIPlayer(game, index, mode);
        player.ChosenDeck = chosenDeck;
        return player;
    }
}
