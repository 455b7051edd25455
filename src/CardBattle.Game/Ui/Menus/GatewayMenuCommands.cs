using CardBattle.Engine.Logging;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Players;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The menus' commands for games against the computer, straight through the installed gateway and the match
/// controller. Online play is not offered here: the offline gateway refuses it.
/// </summary>
public sealed class GatewayMenuCommands(Game game) : IMenuCommands
{
    public bool OnlineAvailable => false;

    public string OnlineNote => "Online play is not available in this version";

    public void PlayWithAI(AIMode mode)
    {
        if (Gateway.Instance is not { } gateway)
        {
            Log.Error("[Menu] No gateway is installed; no match can start.");
            return;
        }
        Log.Info($"[Menu] Play against the computer ({mode})");
        EventAIModeUpdate.RaiseTriggered((int)mode);
        gateway.PlayWithAI();
    }

    public void PlayOnline() => Log.Info($"[Menu] Play online is not available: {OnlineNote}");

    // Against the computer a rematch is a new match with the same difficulty and decks chosen afresh.
    public void ReMatch()
    {
        Log.Info("[Menu] ReMatch request");
        if (game.isGameStarted) return;
        Gateway.Instance?.PlayWithAI();
    }

    public void LeaveGame()
    {
        Log.Info("[LeaveGame] Leave");
        Gateway.Instance?.LeaveGame();
    }

    public void Pass()
    {
        if (!PassRules.MayPass(game)) return;
        Log.Info("[Menu] Pass");
        // The person stops listening to the hand before the pass travels, so no card can be picked meanwhile.
        game.Players[0]?.Clear();
        game.UserPass();
    }
}
