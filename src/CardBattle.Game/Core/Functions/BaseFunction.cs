using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Core.Functions;

/// <summary>One move of either player, played on the board with its animations; reports when it is done.</summary>
public abstract class BaseFunction(Game game)
{
    protected readonly Game game = game;

    /// <summary>The animation the function plays at the moment, so that <see cref="Clear"/> can stop it.</summary>
    protected AnimationQuery? currentAnimation;

    /// <summary>Set by <see cref="Clear"/>: a step that still reports afterwards (a layout refresh, say) goes no further.</summary>
    protected bool isCleared;

    /// <summary>The seat whose device sent this move over the network; none for a move made on this device.</summary>
    public int? Seat { get; init; }

    /// <summary>A move from the network waits until its round's first turn is given.</summary>
    public bool IsWaiting => Seat is not null && !game.IsFirstTurnGiven;

    /// <summary>A move from the network whose seat does not hold the turn: the other device moved out of turn.</summary>
    public bool IsOutOfTurn => Seat is { } seat && seat != game.currentTurn;

    /// <summary>The other device's board hash after this move, when the move is that device's and the room checks boards.</summary>
    public MoveCheck? Check { get; set; }

    /// <summary>Stops the current animation, if any, and forgets it.</summary>
    public virtual void Clear()
    {
        isCleared = true;
        currentAnimation?.Stop();
        currentAnimation = null;
    }

    /// <summary>
    /// A move whose indexes name nothing playable still ends, and hands the turn on as if the mover had declined,
    /// so the queue and the match go on and both devices stay in step.
    /// </summary>
    protected void Reject(string reason, Action onCompleted)
    {
        Log.Assert(false, reason);
        game.NextTurn();
        onCompleted();
    }

    /// <summary>Plays the move and calls <paramref name="onCompleted"/> when it is done; the base never completes.</summary>
    public virtual void Trigger(Action onCompleted) { }
}
