namespace CardBattle.Game.Replays;

/// <summary>
/// When a resolved move's board hash is taken: as the move queue reports the move done, or, for a move that ended a
/// round, once the next round is dealt, since how far the new deal has got when the move reports depends on the
/// length of the frames. The recorder and the playback take it at the same moments, so their hashes compare.
/// </summary>
public sealed class SettledHash(Game game, Action<string> taken)
{
    private int waiting;

    private bool Dealing => game.isGameStarted && game.gameIsNotReady;

    /// <summary>The move queue reported a move done.</summary>
    public void MoveResolved()
    {
        if (Dealing) waiting++;
        else taken(ReplayBoardHash.Of(game));
    }

    /// <summary>Called every frame: takes the hashes that waited for a deal that has now ended.</summary>
    public void Update()
    {
        while (waiting > 0 && !Dealing)
        {
            waiting--;
            taken(ReplayBoardHash.Of(game));
        }
    }
}
