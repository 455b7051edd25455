using CardBattle.Game.Players;

namespace CardBattle.Game.Ui.Menus;

/// <summary>When the person may pass: their turn, waiting for a pick, with no card picked and nothing being aimed.</summary>
public static class PassRules
{
    /// <summary>
    /// What a pass does, in the words the screens use: it gives up this turn only; the person's turn comes back after
    /// the opponent's move, and a round ends only when the player to move has nothing left to play.
    /// </summary>
    public const string Meaning = "Skip this turn only: a round ends when the player to move has nothing left to play";

    public static bool MayPass(Game game) =>
        game.isGameStarted && game.currentTurn == 0 && game.Players[0] is LocalPlayer { IsListening: true, SelectedDeckCard: null }
        && !game.GameCursor.IsActive && game.gameFunctionQuery.Count == 0 && !game.gameIsNotReady;
}
