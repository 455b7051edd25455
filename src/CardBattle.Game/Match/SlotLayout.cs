namespace CardBattle.Game.Match;

/// <summary>
/// The slot arithmetic of hands and rows, as the board's layouts do it: a layout keeps its cards packed round its
/// centre after every reordering, and an insertion at a taken slot pushes the neighbours toward a free end.
/// </summary>
internal static class SlotLayout
{
    /// <summary>The placeholder that holds a gap open while a placement lands; never left in a layout.</summary>
    public static readonly MatchSlot Gap = new(-2, -1, 0);

    public static int FindAPlace(ReadOnlySpan<MatchSlot> slots)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].IsEmpty) return i;
        }
        return -1;
    }

    public static int FindInstance(ReadOnlySpan<MatchSlot> slots, int instance)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (!slots[i].IsEmpty && slots[i].Instance == instance) return i;
        }
        return -1;
    }

    public static int Count(ReadOnlySpan<MatchSlot> slots)
    {
        var count = 0;
        foreach (var slot in slots)
        {
            if (!slot.IsEmpty) count++;
        }
        return count;
    }

    public static bool AnyCard(ReadOnlySpan<MatchSlot> slots) => FindAPlaceTaken(slots) != -1;

    /// <summary>True when the layout holds a card other than the card object <paramref name="instance"/>.</summary>
    public static bool AnyCardBut(ReadOnlySpan<MatchSlot> slots, int instance)
    {
        foreach (var slot in slots)
        {
            if (!slot.IsEmpty && slot.Instance != instance) return true;
        }
        return false;
    }

    /// <summary>Packs the cards, in order, round the centre: the last card at capacity / 2 + n / 2; nothing moves in a full layout.</summary>
    public static void ReOrder(Span<MatchSlot> slots)
    {
        var capacity = slots.Length;
        // Gathered to the front in order first (each card moves left or stays), then the block is moved to its place.
        var n = 0;
        for (var i = 0; i < capacity; i++)
        {
            if (slots[i].IsEmpty) continue;
            if (i != n) slots[n] = slots[i];
            n++;
        }
        if (n == capacity) return;
        var start = capacity / 2 + n / 2 - n + 1;
        if (start > 0) slots[..n].CopyTo(slots[start..]);
        slots[..start].Clear();
        slots[(start + n)..].Clear();
    }

    /// <summary>Puts a card into the first free slot and reorders; false when the layout is full.</summary>
    public static bool Add(Span<MatchSlot> slots, MatchSlot card)
    {
        var place = FindAPlace(slots);
        if (place == -1) return false;
        slots[place] = card;
        ReOrder(slots);
        return true;
    }

    public static void RemoveAt(Span<MatchSlot> slots, int index, bool reorder)
    {
        slots[index] = MatchSlot.Empty;
        if (reorder) ReOrder(slots);
    }

    /// <summary>
    /// Puts <paramref name="card"/> at <paramref name="targetIndex"/>, shifting the neighbours toward a free end when
    /// the slot is taken: toward the left when the packed block sits half a slot left of whole slots (judged by
    /// <paramref name="countedCards"/>, the count the layout took at its last reordering), else toward the right.
    /// False, with nothing changed, when no slot is free or neither end is.
    /// </summary>
    public static bool Insert(Span<MatchSlot> slots, MatchSlot card, int targetIndex, int countedCards)
    {
        var capacity = slots.Length;
        if (FindAPlace(slots) == -1) return false;
        if (!slots[targetIndex].IsEmpty)
        {
            var rightFree = slots[capacity - 1].IsEmpty;
            var leftFree = slots[0].IsEmpty;
            if (!rightFree && !leftFree) return false;
            var shiftLeft = HalfSlotLeft(capacity, countedCards) ? leftFree : !rightFree;
            if (shiftLeft)
            {
                for (var i = 0; i < targetIndex; i++) slots[i] = slots[i + 1];
            }
            else
            {
                for (var i = capacity - 1; i > targetIndex; i--) slots[i] = slots[i - 1];
            }
        }
        slots[targetIndex] = card;
        ReOrder(slots);
        return true;
    }

    private static bool HalfSlotLeft(int capacity, int count)
    {
        var evenCapacity = capacity % 2 == 0;
        if (count == 0) return evenCapacity;
        var oddCount = count % 2 == 1;
        return evenCapacity ? oddCount : !oddCount;
    }

    private static int FindAPlaceTaken(ReadOnlySpan<MatchSlot> slots)
    {
        for (var i = 0; i < slots.Length; i++)
        {
            if (!slots[i].IsEmpty) return i;
        }
        return -1;
    }
}
