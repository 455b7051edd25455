namespace CardBattle.Game.Layouts;

public abstract partial class Layout
{
    /// <summary>
    /// The slot at which <see cref="Insert"/> puts a card so that exactly <paramref name="gap"/> of the layout's cards
    /// stand before it (0 puts it first, the card count last), worked out with the same shift rule as the insert;
    /// −1 when the layout is full or no slot gives that gap.
    /// </summary>
    public int SlotForGap(int gap)
    {
        if (FindAPlace() == -1) return -1;
        var shiftLeft = isUniqueNumber() ? cards[0] is null : cards[capacity - 1] is not null;
        var before = 0;
        for (var slot = 0; slot < capacity; slot++)
        {
            var occupied = cards[slot] is not null;
            // A card in the way shifted left ends up before the new one; shifted right, after it.
            var standBefore = occupied && shiftLeft ? before + 1 : before;
            if (standBefore == gap) return slot;
            if (occupied) before++;
        }
        return -1;
    }
}
