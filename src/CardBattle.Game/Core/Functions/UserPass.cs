using CardBattle.Game.Events;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Core.Functions;

/// <summary>A pass: announced, then turned into a no-extra-move on this device only, which hands the turn on.</summary>
public sealed class UserPass(Game game) : BaseFunction(game)
{
    public override void Trigger(Action onCompleted)
    {
        EventUserPass.RaiseTriggered(game.currentTurn);
        // Raised, not sent: each device of a networked match appends its own no-extra-move behind the pass.
        Gateway.RaiseGameNoExtraMove();
        onCompleted();
    }
}
