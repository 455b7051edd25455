using CardBattle.Engine.Logging;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Game;

// Who moves first, the passing of the turn, the end of a round and the end of the match.
public sealed partial class Game
{
    /// <summary>The gateway's answer to who moves first; it may come before or after the hands are dealt.</summary>
    private void WhoStarts(bool willMasterStart)
    {
        Log.Info($"[Game] OnWhoStart {willMasterStart}, isGameReady {!gameIsNotReady}");
        if (gameIsNotReady)
        {
            willGameStartWithMaster = willMasterStart ? 0 : 1;
            return;
        }
        GameIsStartingWith(willMasterStart);
    }

    private void GameIsStartingWith(bool willMasterStart)
    {
        Log.Info($"[Game] GameIsStartingWith {willMasterStart}");
        // A networked start brings two copies of the decision, one from each device; a copy that comes after the
        // first turn was given (the first mover may already have moved) must not give it again.
        if (firstTurnGiven) return;
        firstTurnGiven = true;
        var lobbyMaster = Gateway.Instance?.AreWeLobbyMaster ?? false;
        var first = lobbyMaster == willMasterStart ? 0 : 1;
        GiveModelFirstTurn(first);
        UserTurn(first);
        willGameStartWithMaster = -1;
    }

    private void UserTurn(int user)
    {
        Log.Info($"[Game] User Turn => {user}");
        currentTurn = user;
        if (!isGameStarted) return;
        var player = Players[user];
        if (player is not null && player.HaveAMove())
        {
            Decks[0].Enabled = true;
            player.OnTurn();
            EventUserTurn.RaiseTriggered(user);
            return;
        }
        GameOver(false);
        Log.Info("[Game] No move left. Game is over.");
    }

    /// <summary>The board shows the turn the rules passed on; when that player has no move left, the round ends.</summary>
    public void NextTurn() => UserTurn(Model.Turn);

    /// <summary>Ends the round (and deals the next one), or the match; an aborted match is cleared hard first.</summary>
    public void GameOver(bool isAborted)
    {
        if (!isGameStarted) return;
        if (isAborted)
        {
            HardClear();
        }
        else if (currentRound < gameSettings.RoundCount)
        {
            NextRound();
            return;
        }
        isGameStarted = false;
        Decks[1].Open();
        EventGameOver.RaiseTriggered(isAborted);
    }

    private void NextRound()
    {
        if (isAIEnabled) StartGameWithAI(true);
        else Gateway.RaiseNeedToSendCardData();
    }
}
