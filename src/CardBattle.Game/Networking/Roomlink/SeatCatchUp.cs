namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// A seat taken back from nothing (a restarted app): the room's messages are held until the service says the seat
/// is back, then handed on in order to a fresh board, which plays the whole match again. Whatever that board sends
/// on the way (its card lists, who starts, a move) the room has already had from this seat, so each of this seat's
/// logged events silences the one send of its code the replay makes again, in order; later sends go out.
/// </summary>
public sealed class SeatCatchUp
{
    private readonly List<Action> held = [];
    private readonly int[] toSilence = new int[256];

    /// <summary>The messages are still being held: the seat is not back yet.</summary>
    public bool Holding { get; private set; } = true;

    /// <summary>Sends the replay still has to make again before any goes out.</summary>
    public int Silenced => toSilence.Sum();

    /// <summary>Keeps a message for later; <paramref name="ownCode"/> is the code of an event this seat sent.</summary>
    public void Hold(Action deliver, byte? ownCode = null)
    {
        held.Add(deliver);
        if (ownCode is { } code) toSilence[code]++;
    }

    /// <summary>The seat is back: every held message, in the room's order, and nothing is held from now on.</summary>
    public IReadOnlyList<Action> Release()
    {
        Holding = false;
        var messages = held.ToList();
        held.Clear();
        return messages;
    }

    /// <summary>Whether a send of <paramref name="code"/> is one the room already has; counts it off when it is.</summary>
    public bool Silences(byte code)
    {
        if (Holding || toSilence[code] == 0) return false;
        toSilence[code]--;
        return true;
    }
}
