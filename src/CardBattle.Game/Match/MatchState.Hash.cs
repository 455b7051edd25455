using System.Globalization;
using System.Text;

namespace CardBattle.Game.Match;

// What two devices of a networked match must agree on, as a digest and as the text their logs show.
public sealed partial class MatchState
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    /// <summary>
    /// A digest of what both devices must agree on, written from the seat <paramref name="masterSeat"/> first so
    /// that two devices, each seeing itself as seat 0, digest the same: every slot's card and health, the scores,
    /// the round, whether the room master is to move, the phase and the placed card awaiting its extra move.
    /// The random sources are left out: each device draws its own.
    /// </summary>
    public ulong Hash(int masterSeat = 0)
    {
        var hash = FnvOffset;
        foreach (var seat in (ReadOnlySpan<int>)[masterSeat, 1 - masterSeat])
        {
            hash = Mix(hash, Score(seat));
            for (var row = 0; row < 2; row++)
            {
                foreach (var slot in Row(seat, row)) hash = Mix(Mix(hash, slot.Card), slot.Health);
            }
            foreach (var slot in Hand(seat)) hash = Mix(Mix(hash, slot.Card), slot.Health);
        }
        hash = Mix(hash, Round);
        hash = Mix(hash, Turn == masterSeat ? 1 : 0);
        hash = Mix(hash, (int)Phase);
        hash = Mix(hash, ExtraLayout);
        hash = Mix(hash, ExtraSlot);
        return Mix(hash, PassPending ? 1 : 0);
    }

    /// <summary>
    /// The board as text, the room master's side first: each side's score, its back and front rows and its hand slot
    /// by slot ("-" for an empty slot, an organic card's health after its name), then the round and whether the
    /// master is to move. The same text two devices' logs compare.
    /// </summary>
    public string BoardText(int masterSeat)
    {
        var text = new StringBuilder(512);
        foreach (var seat in (ReadOnlySpan<int>)[masterSeat, 1 - masterSeat])
        {
            text.Append('P').Append(seat == masterSeat ? 'M' : 'O').Append(' ').Append(Score(seat)).Append(':');
            for (var row = 0; row < 2; row++) Slots(text.Append(" |"), Row(seat, row));
            Slots(text.Append(" hand"), Hand(seat));
            text.Append('\n');
        }
        text.Append("round ").Append(Round).Append(", turn ").Append(Turn == masterSeat ? "master" : "other");
        return text.ToString();
    }

    private void Slots(StringBuilder text, ReadOnlySpan<MatchSlot> layout)
    {
        foreach (var slot in layout)
        {
            text.Append(' ');
            if (slot.IsEmpty)
            {
                text.Append('-');
                continue;
            }
            var card = Catalogue[slot.Card];
            text.Append(card.Name);
            if (card.IsOrganic) text.Append('/').Append(slot.Health.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static ulong Mix(ulong hash, int value)
    {
        var bits = (uint)value;
        for (var i = 0; i < 4; i++)
        {
            hash = (hash ^ (bits & 0xFF)) * FnvPrime;
            bits >>= 8;
        }
        return hash;
    }
}
