using CardBattle.Game.Core.Rules;
using CardBattle.Game.Events;
using CardBattle.Game.Match;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Core.Functions;

/// <summary>A pass: announced, then turned into a no-extra-move on this device only, which hands the turn on.</summary>
public sealed class UserPass(Game game) : BaseFunction(game)
{
    private readonly List<MatchEvent> happened = [];

    public override void Trigger(Action onCompleted)
    {
        var passer = game.currentTurn;
        game.PlayOnModel(Move.Pass, happened, out _);
        foreach (var step in happened)
        {
            if (step.Kind == MatchEventKind.Passed) passer = step.Seat;
        }
        EventUserPass.RaiseTriggered(passer);
        // Raised, not sent: each device of a networked match appends its own no-extra-move behind the pass.
        Gateway.RaiseGameNoExtraMove();
        onCompleted();
    }
}
