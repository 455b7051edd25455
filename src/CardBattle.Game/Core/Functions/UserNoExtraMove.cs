namespace CardBattle.Game.Core.Functions;

/// <summary>The mover makes no extra move: the turn passes.</summary>
public sealed class UserNoExtraMove(Game game) : BaseFunction(game)
{
    public override void Trigger(Action onCompleted)
    {
        game.NextTurn();
        onCompleted();
    }
}
