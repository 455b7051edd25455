namespace CardBattle.Game.Networking.Roomlink;

/// <summary>When a message of the room's log may go to a board that plays the log again.</summary>
public enum MessageTurn
{
    /// <summary>As soon as the messages before it have gone.</summary>
    Next,

    /// <summary>A move: once the board has played every move before it (a pass adds its own no-extra-move as it runs).</summary>
    BoardIdle,

    /// <summary>A card list: once the board has played the round before and asked for the next round's lists.</summary>
    CardLists,
}

/// <summary>
/// A board that joins a match under way, from the room's log: a seat taken back from nothing (a restarted game) or
/// a spectator. The log comes at once, but a board takes the next round's card lists only once it has played the
/// round before, so every message waits its turn (<see cref="MessageTurn"/>, <see cref="Pump"/>).
/// A seat's messages are held, too, until the service says the seat is back. The room has had everything the
/// seat's board sends while it plays the log again: each of this seat's logged handshake events (card lists, who
/// starts, a request for the other's list) silences the one send of its code the replay makes again, in order; a
/// move is silenced until the replay is over, since the person makes none meanwhile and the room holds the ones made.
/// </summary>
public sealed class SeatCatchUp
{
    private readonly Queue<(Action Deliver, MessageTurn Turn)> waiting = new();
    private readonly int[] toSilence = new int[256];

    private SeatCatchUp(bool holding)
    {
        Holding = holding;
        Replaying = holding;
        BeforeOwnEntry = holding;
    }

    /// <summary>A seat taken back from nothing: held until the seat is back, then replayed.</summary>
    public static SeatCatchUp ForSeat() => new(holding: true);

    /// <summary>A spectator: paced from the first message on, holding nothing back and silencing nothing.</summary>
    public static SeatCatchUp ForWatching() => new(holding: false);

    /// <summary>
    /// The room's log starts before this seat entered the room; what came before its entry the seat's board never
    /// had (the other player's entry, above all, which would start the match a second time), so it is left out.
    /// </summary>
    public bool BeforeOwnEntry { get; private set; }

    /// <summary>This seat's own entry has come: the messages from it on are the seat's.</summary>
    public void OwnEntry() => BeforeOwnEntry = false;

    /// <summary>The messages are still being held: the seat is not back yet.</summary>
    public bool Holding { get; private set; }

    /// <summary>The seat's board is playing the log again: until <see cref="Finish"/>.</summary>
    public bool Replaying { get; private set; }

    /// <summary>Messages that wait for the board.</summary>
    public int Pending => waiting.Count;

    /// <summary>Handshake sends the replay still has to make again.</summary>
    public int Silenced => toSilence.Sum();

    /// <summary>Keeps a message for its turn; <paramref name="ownHandshakeCode"/> is the code of a handshake event this seat sent.</summary>
    public void Hold(Action deliver, MessageTurn turn = MessageTurn.Next, byte? ownHandshakeCode = null)
    {
        if (BeforeOwnEntry) return;
        waiting.Enqueue((deliver, turn));
        // Only what the room logged before the seat came back; this board's own sends after that are new.
        if (Holding && ownHandshakeCode is { } code) toSilence[code]++;
    }

    /// <summary>The seat is back: from now on the held messages go to the board in their turn.</summary>
    public void Release() => Holding = false;

    /// <summary>Hands on, in the room's order, every message whose turn has come, as the board says.</summary>
    public void Pump(Func<MessageTurn, bool> isTurnOf)
    {
        while (!Holding && waiting.TryPeek(out var next) && (next.Turn == MessageTurn.Next || isTurnOf(next.Turn)))
        {
            waiting.Dequeue();
            next.Deliver();
        }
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
        if (!Replaying || Holding) return false;
        if (isMove) return true;
        if (toSilence[code] == 0) return false;
        toSilence[code]--;
        return true;
    }
}
