using CardBattle.Engine.Scene;

namespace CardBattle.Game.Networking;

// The live board check of a networked match: the other device's board hash for the move that arrives next, and a
// match stopped for a reason both players read.
public abstract partial class Gateway
{
    private static readonly WorldLocal<Action<ulong>> onGameBoardHash = new();
    private static readonly WorldLocal<Action<string>> onMatchStopped = new();

    /// <summary>The board hash the other device's next move event says its board has after that move.</summary>
    public static event Action<ulong>? OnGameBoardHash
    {
        add => onGameBoardHash.Value += value;
        remove => onGameBoardHash.Value -= value;
    }

    /// <summary>The running match was stopped for a reason the screen shows (the boards no longer agree).</summary>
    public static event Action<string>? OnMatchStopped
    {
        add => onMatchStopped.Value += value;
        remove => onMatchStopped.Value -= value;
    }

    public static void RaiseGameBoardHash(ulong hash) => onGameBoardHash.Value?.Invoke(hash);

    public static void RaiseMatchStopped(string reason) => onMatchStopped.Value?.Invoke(reason);

    /// <summary>Ends the running match for both players with <paramref name="reason"/>, which both screens show.</summary>
    public virtual void StopMatch(string reason)
    {
        LeaveGame();
        RaiseMatchStopped(reason);
    }
}
