using CardBattle.Engine.Scene;

namespace CardBattle.Game.Networking;

// What a room of seats that survive a drop tells the match: the opponent away and back, the spectators, a forfeit,
// and this device's own seat taken back.
public abstract partial class Gateway
{
    private static readonly WorldLocal<Action<string, int>> onOpponentDropped = new();
    private static readonly WorldLocal<Action<string>> onOpponentResumed = new();
    private static readonly WorldLocal<Action<int>> onSpectatorsChanged = new();
    private static readonly WorldLocal<Action<int, string>> onMatchForfeited = new();
    private static readonly WorldLocal<Action> onSeatResumed = new();
    private static readonly WorldLocal<Action<string>> onSeatLost = new();

    /// <summary>The opponent's connection was lost (nickname, seconds its seat is held); the match waits for it.</summary>
    public static event Action<string, int>? OnOpponentDropped
    {
        add => onOpponentDropped.Value += value;
        remove => onOpponentDropped.Value -= value;
    }

    /// <summary>The dropped opponent took its seat back.</summary>
    public static event Action<string>? OnOpponentResumed
    {
        add => onOpponentResumed.Value += value;
        remove => onOpponentResumed.Value -= value;
    }

    /// <summary>How many watch the room now.</summary>
    public static event Action<int>? OnSpectatorsChanged
    {
        add => onSpectatorsChanged.Value += value;
        remove => onSpectatorsChanged.Value -= value;
    }

    /// <summary>The match ended as a forfeit: the winner's seat (0 this device's side) and the reason the room gave.</summary>
    public static event Action<int, string>? OnMatchForfeited
    {
        add => onMatchForfeited.Value += value;
        remove => onMatchForfeited.Value -= value;
    }

    /// <summary>This device took its seat back and has every message it missed.</summary>
    public static event Action? OnSeatResumed
    {
        add => onSeatResumed.Value += value;
        remove => onSeatResumed.Value -= value;
    }

    /// <summary>This device's connection was lost in a match whose seat the room holds (the reason); the board stays for taking the seat back.</summary>
    public static event Action<string>? OnSeatLost
    {
        add => onSeatLost.Value += value;
        remove => onSeatLost.Value -= value;
    }

    /// <summary>Raises <see cref="OnSeatLost"/>; false when nobody listens, so nobody will take the seat back.</summary>
    public static bool RaiseSeatLost(string reason)
    {
        if (onSeatLost.Value is not { } handlers) return false;
        handlers(reason);
        return true;
    }

    public static void RaiseOpponentDropped(string nickName, int graceSeconds) => onOpponentDropped.Value?.Invoke(nickName, graceSeconds);

    public static void RaiseOpponentResumed(string nickName) => onOpponentResumed.Value?.Invoke(nickName);

    public static void RaiseSpectatorsChanged(int count) => onSpectatorsChanged.Value?.Invoke(count);

    public static void RaiseMatchForfeited(int winnerSeat, string reason) => onMatchForfeited.Value?.Invoke(winnerSeat, reason);

    public static void RaiseSeatResumed() => onSeatResumed.Value?.Invoke();
}
