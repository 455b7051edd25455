using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;

namespace CardBattle.Game.Core.Functions;

/// <summary>The mover makes no extra move: the turn passes.</summary>
public sealed class UserNoExtraMove(Game game) : BaseFunction(game)
{
    private readonly List<MatchEvent> happened = [];

    public override void Trigger(Action onCompleted)
    {
        // Declining is always allowed: the rules hand the turn on, or end the round, and the board follows.
        game.PlayOnModel(Move.NoExtraMove, happened, out _);
        game.NextTurn();
        onCompleted();
    }
}
