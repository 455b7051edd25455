using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService;

/// <summary>
/// Every message a room stamped, in sequence order, for the players who come back and the spectators who come late.
/// It keeps at most a number of messages and of event bytes; past either the oldest go, and whoever needs one of
/// them is refused rather than given a history with a hole in it.
/// </summary>
internal sealed class RoomLog(int maxMessages, int maxBytes)
{
    private readonly Queue<(RoomMessage Message, int Bytes)> messages = new();
    private int bytes;

    /// <summary>The sequence of the last message added; 0 before the first.</summary>
    public long Last { get; private set; }

    /// <summary>The sequence of the oldest message still held (the next to come when none is).</summary>
    public long First => messages.Count > 0 ? messages.Peek().Message.Sequence : Last + 1;

    public void Add(RoomMessage message)
    {
        var size = message.Content is { } content ? EventText.Bytes(content) : 0;
        messages.Enqueue((message, size));
        bytes += size;
        Last = message.Sequence;
        while (messages.Count > 1 && (messages.Count > maxMessages || bytes > maxBytes)) bytes -= messages.Dequeue().Bytes;
    }

    /// <summary>The messages after <paramref name="sequence"/>, or null when some of them are no longer held.</summary>
    public RoomMessage[]? After(long sequence) =>
        sequence + 1 < First ? null : [.. messages.Where(m => m.Message.Sequence > sequence).Select(static m => m.Message)];
}
