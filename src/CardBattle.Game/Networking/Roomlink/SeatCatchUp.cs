namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// A seat taken back from nothing (a restarted game): the room's messages are held until the service says the seat
/// is back, then handed on in order to a fresh board, which plays the match again up to where it stands. The room
/// has had everything that board sends on the way: each of this seat's logged handshake events (card lists, who
/// starts, a request for the other's list) silences the one send of its code the replay makes again, in order; a
/// move is silenced until the replay is over, since the person makes none meanwhile and the room holds the ones made.
/// </summary>
public sealed class SeatCatchUp
{
    private readonly List<Action> held = [];
    private readonly int[] toSilence = new int[256];

    /// <summary>The messages are still being held: the seat is not back yet.</summary>
    public bool Holding { get; private set; } = true;

    /// <summary>The held messages are being played again: from <see cref="Release"/> until <see cref="Finish"/>.</summary>
    public bool Replaying { get; private set; }

    /// <summary>Handshake sends the replay still has to make again.</summary>
    public int Silenced => toSilence.Sum();

    /// <summary>Keeps a message for later; <paramref name="ownHandshakeCode"/> is the code of a handshake event this seat sent.</summary>
    public void Hold(Action deliver, byte? ownHandshakeCode = null)
    {
        held.Add(deliver);
        if (ownHandshakeCode is { } code) toSilence[code]++;
    }

    /// <summary>The seat is back: every held message, in the room's order, and nothing is held from now on.</summary>
    public IReadOnlyList<Action> Release()
    {
        Holding = false;
        Replaying = true;
        var messages = held.ToList();
        held.Clear();
        return messages;
    }

    /// <summary>The board stands where the room does: from now on every send goes out.</summary>
    public void Finish()
    {
        Replaying = false;
        Array.Clear(toSilence);
    }

    /// <summary>Whether a send of <paramref name="code"/> is one the room already has; a handshake one is counted off.</summary>
    public bool Silences(byte code, bool isMove)
    {
        if (!Replaying) return false;
        if (isMove) return true;
        if (toSilence[code] == 0) return false;
        toSilence[code]--;
        return true;
    }
}
