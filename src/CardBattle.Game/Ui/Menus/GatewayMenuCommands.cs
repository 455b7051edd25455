using CardBattle.Engine.Logging;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// The menus' commands, straight through the installed gateway and the match controller. Online play is offered when
/// an <see cref="OnlineSession"/> (over the room-service gateway) is given; against the computer that gateway plays
/// as the offline one.
/// </summary>
public sealed class GatewayMenuCommands(Game game, OnlineSession? online = null) : IMenuCommands
{
    public bool OnlineAvailable => online is not null;

    public string OnlineNote => online is null ? "Online play is not available in this version" : "Find a person to play against";

    public OnlineSession? Online => online;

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

    public void PlayOnline() => GoOnline(OnlineAim.QuickMatch);

    public void GoOnline(OnlineAim aim, string? code = null)
    {
        if (online is null)
        {
            Log.Info($"[Menu] Play online is not available: {OnlineNote}");
            return;
        }
        Log.Info(aim == OnlineAim.QuickMatch ? "[Menu] Going online" : $"[Menu] Going online: {aim}");
        online.Begin(aim, code);
    }

    public void CancelOnline()
    {
        if (online is not { IsActive: true }) return;
        Log.Info("[Menu] Play online cancelled");
        online.Cancel();
    }

    // Against the computer a rematch is a new match with the same difficulty and decks chosen afresh; online it asks
    // the opponent, whose own Rematch starts it.
    public void ReMatch()
    {
        Log.Info("[Menu] ReMatch request");
        if (game.isGameStarted) return;
        if (online is { IsActive: true } && Gateway.Instance is { IsConnected: true }) online.ReMatch();
        else Gateway.Instance?.PlayWithAI();
    }

    public void LeaveGame()
    {
        Log.Info("[LeaveGame] Leave");
        if (online is { IsActive: true }) online.Cancel();
        else Gateway.Instance?.LeaveGame();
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
