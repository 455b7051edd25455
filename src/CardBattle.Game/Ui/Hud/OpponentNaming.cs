using CardBattle.Engine.Scene;
using CardBattle.Game.Events;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;

namespace CardBattle.Game.Ui.Hud;

/// <summary>
/// Names the opponent as each match starts: the other person's nickname when the match is played online (the room
/// service's player list, which the player-connected callback announced), otherwise the computer's name.
/// </summary>
public sealed class OpponentNaming : Component
{
    public SeatNames Names { get; init; } = null!;

    protected override void OnEnable() => EventGameStart.OnTriggered += Name;

    protected override void OnDisable() => EventGameStart.OnTriggered -= Name;

    private void Name() =>
        Names.SetOpponent(Gateway.Instance is RoomlinkBridge { IsConnected: true } online ? online.OpponentNickName ?? "" : Names.Computer);
}
