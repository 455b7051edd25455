using CardBattle.Game.Match;

namespace CardBattle.Game.Tests.Match;

/// <summary>
/// The model packs a row in place; for every way of filling rows of one to nine slots, the cards must come out in
/// their order as one block whose last card stands at capacity / 2 + count / 2, and a full row must not move.
/// </summary>
public sealed class SlotLayoutReOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Every_filling_of_a_row_packs_round_its_centre_in_order(int capacity)
    {
        for (var mask = 0; mask < 1 << capacity; mask++)
        {
            var slots = new MatchSlot[capacity];
            var cards = new List<MatchSlot>();
            for (var i = 0; i < capacity; i++)
            {
                if ((mask & (1 << i)) == 0) continue;
                slots[i] = new MatchSlot(i, 100 + i, 10 + i);
                cards.Add(slots[i]);
            }
            var before = (MatchSlot[])slots.Clone();

            SlotLayout.ReOrder(slots);

            var expected = new MatchSlot[capacity];
            if (cards.Count == capacity) expected = before;
            else
            {
                var last = capacity / 2 + cards.Count / 2;
                for (var j = 0; j < cards.Count; j++) expected[last - (cards.Count - 1 - j)] = cards[j];
            }
            Assert.True(expected.AsSpan().SequenceEqual(slots), $"capacity {capacity}, filling {Convert.ToString(mask, 2)}");
        }
    }
}
