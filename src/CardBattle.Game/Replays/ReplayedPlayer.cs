using CardBattle.Game.Players;

namespace CardBattle.Game.Replays;

/// <summary>A seat of a match played back: its moves come from the recording, so it only waits, and its card lists are the recorded ones.</summary>
public sealed class ReplayedPlayer(Game game, int layoutIndex) : Player(game, layoutIndex)
{
    public override string[] GetDeck(int deckSize, out string activeDeck)
    {
        // The replay gateway deals the recorded lists whatever this seat brings.
        activeDeck = "";
        return [];
    }
}
