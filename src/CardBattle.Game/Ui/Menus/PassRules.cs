using CardBattle.Game.Players;

namespace CardBattle.Game.Ui.Menus;

/// <summary>When the person may pass: their turn, waiting for a pick, with no card picked and nothing being aimed.</summary>
public static class PassRules
{
    public static bool MayPass(Game game) =>
        game.isGameStarted && game.currentTurn == 0 && game.Players[0] is LocalPlayer { IsListening: true, SelectedDeckCard: null }
        && !game.GameCursor.IsActive && game.gameFunctionQuery.Count == 0 && !game.gameIsNotReady;
}
