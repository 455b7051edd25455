/*
 * Tests the slot bookkeeping that layouts share, without frames or animation: packing cards into
 * the centre, adding, inserting, removing, range queries and finding a slot from a position. A
 * small concrete layout opens the protected members to the tests, and cards are bare nodes in a
 * world. Some tests fill the slot array directly to get arrangements with gaps, which leaves the
 * card count and the changed flag as they were; those that depend on the count recount first. Log
 * output is captured, since several refusals show up as a message.
 */
using System.Numerics;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Layouts;

public sealed class LayoutSlotsTests : IDisposable
{
    private readonly World world = new();
    /// <summary>
    /// Collects what the layouts log during one test; disposing it ends the capture.
    /// </summary>
    private readonly LogCapture capture = new();

    private MemorySink log => capture.Sink;

    public void Dispose() => capture.Dispose();

    /// <summary>
    /// A minimal layout that passes calls through to protected members and lets a test lower the
    /// changed flag, so that a later check sees the effect of one operation alone.
    /// </summary>
    private sealed class SlotRow : Layout
    {
        public bool Updated => updated;
        public bool HalfSlot => isUniqueNumber();
        public void MarkClean() => updated = false;
        public int SlotAt(Vector3 position) => FindIndexOnLayoutByPosition(position);
        /// <summary>
        /// Needed after writing to the slot array directly, because the half-slot rule reads the
        /// stored count.
        /// </summary>
        public void Count() => CountValidCards();
        protected override float GetOffset() => 1f;
        public override void StopInteraction() { }
    }

    private SlotRow Row(int capacity = 9)
    {
        var row = world.CreateNode("row").AddComponent<SlotRow>();
        row.Configure(capacity, 2f, 1f, new LayoutAnimation(), new LayoutAnimation());
        return row;
    }

    private Card NewCard(string name = "card") => world.CreateNode(name).AddComponent<Card>();

    /// <summary>
    /// Bypasses Add, which would put cards into the centred block. Slots can thus have gaps, but
    /// the stored count is not brought up to date.
    /// </summary>
    private static void Place(Layout row, params (int Slot, Card Card)[] placed)
    {
        foreach (var (slot, card) in placed)
        {
            row.cards[slot] = card;
            card.CurrentLayout = row;
        }
    }

    private static int[] Occupied(Layout row) =>
        Enumerable.Range(0, row.Capacity).Where(i => row.Get(i) is not null).ToArray();

    /// <summary>
    /// With 9 slots the block starts at (9 − count) / 2, rounded up: 3 cards start at 3, while 2
    /// cards give 3.5 and start at 4.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 4 })]
    [InlineData(2, new[] { 4, 5 })]
    [InlineData(3, new[] { 3, 4, 5 })]
    [InlineData(4, new[] { 3, 4, 5, 6 })]
    [InlineData(5, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(8, new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void ReOrderPacksIntoTheCentredBlock(int count, int[] expected)
    {
        var row = Row();
        for (var i = 0; i < count; i++) row.cards[i] = NewCard($"c{i}");
        row.ReOrder();
        Assert.Equal(expected, Occupied(row));
    }

    [Fact]
    public void ReOrderKeepsTheCardsOrder()
    {
        var row = Row();
        var (a, b, c) = (NewCard("a"), NewCard("b"), NewCard("c"));
        // Slots 0, 4 and 8 close up to 3–5. Below, two cards from the two ends close up to 4 and
        // 5, again from left to right.
        Place(row, (0, a), (4, b), (8, c));
        row.ReOrder();
        Assert.Equal([a, b, c], new[] { row.Get(3), row.Get(4), row.Get(5) });

        var other = Row();
        Place(other, (0, a), (8, c));
        other.ReOrder();
        Assert.Equal([a, c], new[] { other.Get(4), other.Get(5) });
    }

    [Fact]
    public void ReOrderOfAFullLayoutChangesNothing()
    {
        var row = Row(3);
        Place(row, (0, NewCard()), (1, NewCard()), (2, NewCard()));
        // Lowers the flag first, so that it would show if reordering a full row counted as a
        // change.
        row.MarkClean();
        row.ReOrder();
        Assert.False(row.Updated);
        Assert.Equal(3, row.ValidCardCount);
    }

    [Fact]
    public void AddJoinsAPackedLayoutAtItsLeftEnd()
    {
        var row = Row();
        var (a, b, added) = (NewCard("a"), NewCard("b"), NewCard("new"));
        // Two cards fill 4 and 5. Three need 3–5, so the newcomer takes slot 3 and the others stay
        // where they are.
        Place(row, (4, a), (5, b));
        Assert.True(row.Add(added));
        Assert.Equal([added, a, b], new[] { row.Get(3), row.Get(4), row.Get(5) });
        Assert.Same(row, added.CurrentLayout);
        Assert.True(row.Updated);
    }

    [Fact]
    public void AddToAFullLayoutIsRefusedSilently()
    {
        var row = Row(1);
        row.Add(NewCard());
        row.MarkClean();
        Assert.False(row.Add(NewCard()));
        Assert.False(row.Updated);
        // Information lines are allowed; a warning, error or assertion would fail the test.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void AddingACardFromAnotherLayoutTakesItOutAndThatLayoutPacks()
    {
        var hand = Row();
        var table = Row();
        var (a, b, c) = (NewCard("a"), NewCard("b"), NewCard("c"));
        // Added from last to first, because each card joins at the left end; the hand then reads
        // a, b, c in slots 3–5.
        hand.Add(c);
        hand.Add(b);
        hand.Add(a);
        Assert.Equal([a, b, c], new[] { hand.Get(3), hand.Get(4), hand.Get(5) });

        table.Add(a);

        Assert.Same(table, a.CurrentLayout);
        Assert.Equal(-1, hand.FindIndex(a));
        // With a gone, b and c hold slots 4 and 5, the centred block for two.
        Assert.Equal([4, 5], Occupied(hand));
    }

    /// <summary>
    /// Three cards in nine slots shift right: 4 goes to 5 and 5 to 6. Two cards shift left: 4 goes
    /// to 3 and 5 stays. In both cases the target slot 4 is then free for the new card.
    /// </summary>
    [Theory]
    [InlineData(9, 3, new[] { 3, 4, 5 }, 4, "move to right.", new[] { 3, 4, 5, 6 })]
    [InlineData(9, 2, new[] { 4, 5 }, 4, "move to left.", new[] { 3, 4, 5 })]
    public void InsertShiftsByTheHalfSlotRule(int capacity, int count, int[] slots, int target, string line, int[] expected)
    {
        var row = Row(capacity);
        for (var i = 0; i < count; i++) row.cards[slots[i]] = NewCard($"c{i}");
        // The direction depends on the card count, which the direct writes above did not update.
        row.Count();
        var inserted = NewCard("inserted");

        Assert.True(row.Insert(inserted, target, false));

        Assert.Same(inserted, row.Get(target));
        Assert.Equal(expected, Occupied(row));
        Assert.Contains(line, log.Lines(LogLevel.Information));
        Assert.Contains($"Insert card at {target}", log.Lines(LogLevel.Information));
    }

    [Fact]
    public void InsertingNoCardOpensAGap()
    {
        var row = Row();
        var (a, b, c) = (NewCard("a"), NewCard("b"), NewCard("c"));
        Place(row, (3, a), (4, b), (5, c));
        row.Count();
        row.MarkClean();

        // Null still shifts the cards: a stays in 3, b goes from 4 to 5 and c from 5 to 6, leaving
        // slot 4 empty.
        Assert.True(row.Insert(null, 4, false));

        Assert.Equal([3, 5, 6], Occupied(row));
        Assert.Equal([a, b, c], new[] { row.Get(3), row.Get(5), row.Get(6) });
        Assert.True(row.Updated);
    }

    [Fact]
    public void InsertIntoAFullLayoutIsRefused()
    {
        var row = Row(2);
        Place(row, (0, NewCard()), (1, NewCard()));
        Assert.False(row.Insert(NewCard(), 0, true));
        Assert.Contains("[Layout] No space available.", log.Lines(LogLevel.Information));
    }

    [Fact]
    public void InsertWithNeitherEndFreeIsRefusedWithoutOverwritingACard()
    {
        var row = Row(3);
        var (left, right) = (NewCard("left"), NewCard("right"));
        Place(row, (0, left), (2, right));
        row.Count();
        // A copy, since the row's array is live; comparing with it also catches a shift that was
        // begun and then given up.
        var before = row.cards.ToArray();

        // Slot 1 is free, so the row is not full, but inserting at 0 would push a card off one end.
        Assert.False(row.Insert(NewCard(), 0, false));

        Assert.Equal(before, row.cards);
        Assert.Contains("[Layout] Both sides are not available, it seems layout is full.", log.Lines(LogLevel.Assertion));
    }

    [Fact]
    public void RemovingAPlaceholderMovesItToTheOrigin()
    {
        var row = Row();
        var dummy = NewCard("dummy");
        dummy.IsDummy = true;
        dummy.SetPosition(new Vector3(3, 2, 1));
        row.Add(dummy);

        row.Remove(dummy, true);

        Assert.Equal(Vector3.Zero, dummy.GetPosition());
        Assert.Equal(-1, row.FindIndex(dummy));
        // Removal empties the slot but leaves CurrentLayout pointing at the row, so use FindIndex
        // to tell whether a placeholder is still in it.
        Assert.Same(row, dummy.CurrentLayout);
    }

    [Fact]
    public void RemovingAnAbsentCardChangesNothing()
    {
        var row = Row();
        row.Add(NewCard());
        row.MarkClean();
        // The flag stays down, so a later refresh has nothing to do on account of this call.
        row.Remove(NewCard("stranger"), true);
        Assert.False(row.Updated);
    }

    [Fact]
    public void RangeKeepsItsPositionalMeaning()
    {
        var row = Row();
        var (a, b, excluded) = (NewCard("a"), NewCard("b"), NewCard("x"));
        Place(row, (0, a), (1, b), (2, excluded));

        // A range of 1 gives three entries, left neighbour, centre and right neighbour. Places off
        // the row and excluded cards become null instead of being dropped, so the centre stays at
        // index 1. Around −1 the entries stand for slots −2, −1 and 0.
        Assert.Equal([null, a, b], row.GetCardsInRange(a, 1, null));
        Assert.Equal([a, b, null], row.GetCardsInRange(b, 1, [excluded]));
        Assert.Equal([null, null, a], row.GetCardsInRange(-1, 1, null));
    }

    [Fact]
    public void RangeOfACardNotInTheLayoutAsserts()
    {
        var row = Row();
        row.cards[0] = NewCard();
        var result = row.GetCardsInRange(NewCard("stranger"), 1, null);
        // The result keeps its full length of 2 × 1 + 1 even when the card is not found.
        Assert.Equal(3, result.Length);
        Assert.Contains("Given card is not in the layout.", log.Lines(LogLevel.Assertion));
    }

    /// <summary>
    /// For one or two cards the answer is true when capacity minus count is odd: 8 − 1 = 7 and 9 −
    /// 2 = 7 are, 8 − 2 = 6 and 9 − 1 = 8 are not. An empty row answers like a row with one card.
    /// </summary>
    [Theory]
    [InlineData(8, 0, true)]
    [InlineData(8, 1, true)]
    [InlineData(8, 2, false)]
    [InlineData(9, 0, false)]
    [InlineData(9, 1, false)]
    [InlineData(9, 2, true)]
    public void HalfSlotRule(int capacity, int count, bool expected)
    {
        var row = Row(capacity);
        for (var i = 0; i < count; i++) row.cards[i] = NewCard();
        row.Count();
        Assert.Equal(expected, row.HalfSlot);
    }

    /// <summary>
    /// Positions far beyond either end give the end slots 0 and 8, and small offsets to either side
    /// of the middle both give slot 4.
    /// </summary>
    [Theory]
    [InlineData(-100f, 0)]
    [InlineData(100f, 8)]
    [InlineData(0.2f, 4)]
    [InlineData(-0.2f, 4)]
    public void SlotUnderAPositionIsClampedToTheRow(float x, int expected)
    {
        var row = Row();
        Assert.Equal(expected, row.SlotAt(new Vector3(x, 0, 0)));
    }

    [Fact]
    public void SlotsWhoseCardWasDeactivatedAreClearedOnRefresh()
    {
        var row = Row();
        var card = NewCard();
        row.Add(card);
        // The card is not removed from the row; it is up to Refresh to notice the inactive node.
        card.Node.SetActive(false);
        row.MarkClean();

        row.Refresh(null, false, false);

        Assert.Equal(-1, row.FindIndex(card));
        // The flag was lowered just before Refresh, so it was raised by the clearing of the slot.
        Assert.True(row.Updated);
    }
}
