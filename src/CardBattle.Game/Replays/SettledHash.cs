using CardBattle.Game.Events;

namespace CardBattle.Game.Replays;

/// <summary>
/// When a resolved move's board hash is taken: once the board waits for the next move or the match is over. A move
/// that hands the turn on, a placement that asks for its extra move and a match's last move are settled as the move
/// queue reports them done; a move that ended a round waits for the next round's first turn, since how far the next
/// deal has got by then depends on the length of the frames and, online, on when the other device's list arrives.
/// The recorder and the playback take their hashes at the same moments, so the hashes compare.
/// </summary>
public sealed class SettledHash : IDisposable
{
    private readonly Game game;
    private readonly Action<string> taken;
    private bool turnGiven;
    private bool placed;
    private bool waiting;

    public SettledHash(Game game, Action<string> taken)
    {
        this.game = game;
        this.taken = taken;
        EventUserTurn.OnTriggered += TurnGiven;
        EventUserPlaced.OnTriggered += Placed;
        EventGameOver.OnTriggered += Over;
    }

    /// <summary>The move queue reported a move done.</summary>
    public void MoveResolved()
    {
        var settled = turnGiven || placed || !game.isGameStarted;
        turnGiven = false;
        placed = false;
        if (settled) taken(ReplayBoardHash.Of(game));
        else waiting = true;
    }

    public void Dispose()
    {
        EventUserTurn.OnTriggered -= TurnGiven;
        EventUserPlaced.OnTriggered -= Placed;
        EventGameOver.OnTriggered -= Over;
    }

    // Only a turn given while a move plays is that move's; a round's first turn is not.
    private void TurnGiven(int _)
    {
        if (waiting) Take();
        else if (game.gameFunctionQuery.Running is not null) turnGiven = true;
    }

    private void Placed(int _) => placed = true;

    // A left match is cleared before it ends: what waited was never settled.
    private void Over(bool aborted)
    {
        if (!waiting) return;
        if (aborted) waiting = false;
        else Take();
    }

    private void Take()
    {
        waiting = false;
        taken(ReplayBoardHash.Of(game));
    }
}
