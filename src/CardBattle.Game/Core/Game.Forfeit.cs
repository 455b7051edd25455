using CardBattle.Engine.Logging;
using CardBattle.Game.Events;

namespace CardBattle.Game;

// A networked match that ends because a player did not come back: a win for the one who stayed, whatever the scores.
public sealed partial class Game
{
    /// <summary>The seat that won the last match by forfeit (0 this device's side); none when it ended on the board.</summary>
    public int? ForfeitWinner { get; private set; }

    private void MatchForfeited(int winnerSeat, string reason)
    {
        if (!isGameStarted) return;
        Log.Info($"[Game] The match ends as a forfeit, won by seat {winnerSeat}: {reason}");
        ForfeitWinner = winnerSeat;
        // The move under way and any still waiting belong to a match that is over; the board stays as it stands.
        gameFunctionQuery.Reset(this);
        Players[0]?.Clear();
        isGameStarted = false;
        Decks[0].Enabled = false;
        Decks[1].Open();
        EventGameOver.RaiseTriggered(false);
    }
}
