using CardBattle.Engine.Scene;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Replays;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// Names the opponent as each match starts: the other person's nickname when the match is played online (the room
/// service's player list, which the player-connected callback announced), the recorded opponent in a replay, otherwise
/// the computer's name.
/// </summary>
public sealed class OpponentNaming : Component
{
    public SeatNames Names { get; init; } = null!;

    protected override void OnEnable() => EventGameStart.OnTriggered += Name;

    protected override void OnDisable() => EventGameStart.OnTriggered -= Name;

    private void Name()
    {
        // A spectator's near seat is the room master's.
        Names.SetNearPlayer(Gateway.Instance is RoomlinkBridge { IsWatching: true } watched ? watched.MasterNickName : null);
        NameOpponent();
    }

    private void NameOpponent() => Names.SetOpponent(Gateway.Instance switch
    {
        RoomlinkBridge { IsConnected: true } online => online.OpponentNickName ?? "",
        ReplayBridge replay => replay.Replay.Opponent,
        _ => Names.Computer,
    });
}
