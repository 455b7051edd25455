/*
 * Tests the animated refresh of rows and hands from start to completion: timing, callbacks,
 * interruption, sounds, placeholders and dealing. A test fills a layout, calls Refresh and steps
 * the headless host until a callback or a state shows the end, then compares the cards with the
 * targets worked out by the layout itself. Filling comes first because a layout without changes
 * ignores Refresh. Since the first animation step happens inside Refresh, expected frame counts
 * are one lower than step counts.
 */
using System.Numerics;
using CardBattle.Game.Animation;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Layouts;

/// <summary>
/// The animated refresh of rows and hands. With the scene's frames of 1/8 s and speed 1, a refresh takes 8 steps:
/// the first inside <c>Refresh</c>, the others at the ends of the next 7 frames.
/// </summary>
public sealed class RefreshTests : IDisposable
{
    private readonly LayoutScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Any kind other than "row" makes a hand, and settings left null fall back to straight moves
    /// at speed 1.
    /// </summary>
    private Layout Make(string kind, LayoutAnimation? ordinary = null, LayoutAnimation? fancy = null) =>
        kind == "row" ? scene.Row(ordinary: ordinary, fancy: fancy) : scene.Hand(ordinary: ordinary, fancy: fancy);

    /// <summary>
    /// A hand's cards rest on a fan, so their targets come from FanPose; a row's come from the
    /// plain slot transform.
    /// </summary>
    private static Vector3 Target(Layout layout, int slot)
    {
        if (layout is DeckLayout hand)
        {
            hand.FanPose(slot, out var fanPosition, out _);
            return fanPosition;
        }
        layout.FindTransformByIndex(slot, out var position, out _);
        return position;
    }

    /// <summary>
    /// Empty slots are skipped, so a layout without cards counts as arrived.
    /// </summary>
    private static bool AllAtTargets(Layout layout)
    {
        for (var i = 0; i < layout.Capacity; i++)
        {
            if (layout.Get(i) is { } card && !Near.Same(Target(layout, i), card.GetPosition())) return false;
        }
        return true;
    }

    private void Fill(Layout layout, int count)
    {
        foreach (var card in scene.NewCards(count)) layout.Add(card);
    }

    [Theory]
    [InlineData("row", true, "[TableLayout] Refreshing True", "[TableLayout] Completed.")]
    [InlineData("row", false, "[TableLayout] Refreshing False", "[TableLayout] Completed.")]
    [InlineData("hand", true, "[DeckLayout] Refreshing...", "[DeckLayout] Completed.")]
    public void CompletionRunsOnceWhenEveryCardHasArrived(string kind, bool finish, string startLine, string endLine)
    {
        var layout = Make(kind);
        Fill(layout, 3);
        // Drops what adding the cards may have logged, so the last assertion sees the refresh's
        // own lines.
        scene.Host.ClearRecords();
        var calls = 0;
        var arrivedAtCall = false;

        layout.Refresh(() =>
        {
            calls++;
            // Measured inside the callback, which shows that the cards were in place before it ran
            // and not just by the end of the frame.
            arrivedAtCall = AllAtTargets(layout);
        }, finish, false);

        Assert.Equal(0, calls);
        Assert.Equal(7, scene.StepsUntil(() => calls > 0));
        Assert.True(arrivedAtCall);
        Assert.Null(layout.currentQuery);
        // Runs well past the end, so that a second call would be noticed.
        scene.Host.StepFrames(20);
        Assert.Equal(1, calls);
        Assert.Equal([startLine, endLine], scene.Host.InfoLines);
    }

    [Theory]
    [InlineData("row")]
    [InlineData("hand")]
    public void RefreshWithoutChangesDoesNothing(string kind)
    {
        var layout = Make(kind);
        var calls = 0;
        // Nothing has been added yet, so this refresh is ignored and its callback is dropped, not
        // kept for the next one. Of the three calls in this test, the second alone follows a
        // change.
        layout.Refresh(() => calls++, true, false);
        Fill(layout, 2);
        layout.Refresh(() => calls++, true, false);
        scene.StepsUntil(() => calls == 1);
        scene.Host.ClearRecords();

        layout.Refresh(() => calls++, true, false);
        scene.Host.StepFrames(20);

        Assert.Equal(1, calls);
        Assert.Empty(scene.Host.InfoLines);
        Assert.Null(layout.currentQuery);
    }

    // The first refresh moves two cards to slots 4–5; the second, after a third card joined, to slots 3–5. The
    // stepped move keeps a card at its start until the move is done, so each card shows where its group began.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void InterruptingRefreshCutsTheRunningOneShortAndKeepsItsCallback(bool finish)
    {
        var row = scene.Row(ordinary: LayoutScene.Stepped(1f));
        var (a, b, late) = (scene.NewCard("a"), scene.NewCard("b"), scene.NewCard("late"));
        row.Add(a);
        row.Add(b);
        var calls = new List<string>();
        row.Refresh(() => calls.Add("first"), true, false);
        // Slots and targets are read before the third card joins, because its arrival rearranges
        // the row.
        var (oldA, oldB) = (row.FindIndex(a), row.FindIndex(b));
        var firstTargets = (Target(row, oldA), Target(row, oldB));
        // Together with the step inside Refresh this makes 4 of 8 steps, so the first refresh is
        // cut off half-way.
        scene.Host.StepFrames(3);

        row.Add(late);
        row.Refresh(() => calls.Add("second"), finish, false);

        // With finish true the interrupted cards jump to their old targets and start from there.
        // With false they start from where they stand, which for the stepped move is still the
        // pile.
        Near.Equal(finish ? firstTargets.Item1 : LayoutScene.Pile, a.GetPosition());
        Near.Equal(finish ? firstTargets.Item2 : LayoutScene.Pile, b.GetPosition());
        Near.Equal(LayoutScene.Pile, late.GetPosition());
        // The interrupted refresh does not call back when it is cut off; its callback waits for
        // the end of the second refresh and then runs ahead of the second one's.
        Assert.Empty(calls);
        Assert.Equal(7, scene.StepsUntil(() => calls.Count > 0));
        Assert.True(AllAtTargets(row));
        scene.Host.StepFrames(10);
        Assert.Equal(["first", "second"], calls);
    }

    [Theory]
    [InlineData("row")]
    [InlineData("hand")]
    public void RefreshStartedByACompletionCallbackStaysTracked(string kind)
    {
        var layout = Make(kind);
        Fill(layout, 2);
        var calls = new List<string>();
        layout.Refresh(() =>
        {
            calls.Add("first");
            // The added card makes the nested refresh a real one; without a change it would be
            // ignored.
            layout.Add(scene.NewCard("nested"));
            layout.Refresh(() => calls.Add("nested"), true, false);
        }, true, false);

        scene.StepsUntil(() => calls.Count == 1);

        // The first refresh ends around its callback, and its clean-up must not wipe out the query
        // that the callback has just started.
        Assert.NotNull(layout.currentQuery);
        if (layout is DeckLayout hand) Assert.True(hand.IsRefreshing);
        layout.Add(scene.NewCard("third"));
        // Interrupts the nested refresh. Its callback can be carried over, and run before the
        // third, because the layout still tracks that refresh.
        layout.Refresh(() => calls.Add("third"), true, false);
        scene.StepsUntil(() => calls.Count == 3);
        Assert.Equal(["first", "nested", "third"], calls);
        Assert.True(AllAtTargets(layout));
    }

    [Fact]
    public void StoppedRefreshNeverCallsBack()
    {
        var hand = scene.Hand();
        Fill(hand, 2);
        var calls = new List<string>();
        hand.Refresh(() => calls.Add("stopped"), true, false);
        scene.Host.StepFrames(2);

        // Unlike an interruption by another refresh, stopping discards the callback, so "stopped"
        // must not turn up when the next refresh completes.
        hand.StopRefresh();

        Assert.Null(hand.currentQuery);
        Assert.False(hand.IsRefreshing);
        hand.Add(scene.NewCard());
        hand.Refresh(() => calls.Add("next"), true, false);
        scene.StepsUntil(() => calls.Count > 0);
        scene.Host.StepFrames(10);
        Assert.Equal(["next"], calls);
    }

    [Fact]
    public void HandIsRefreshingUntilItsCallbackHasRun()
    {
        var hand = scene.Hand();
        Fill(hand, 2);
        var refreshingInCallback = false;

        // The flag is still up while the callback runs, so code in a callback that needs a hand at
        // rest has to wait for it to fall.
        hand.Refresh(() => refreshingInCallback = hand.IsRefreshing, true, false);

        Assert.True(hand.IsRefreshing);
        scene.StepsUntil(() => !hand.IsRefreshing);
        Assert.True(refreshingInCallback);
    }

    [Fact]
    public void DealingFillsTheHandFromLeftToRight()
    {
        var hand = scene.Hand();
        Fill(hand, 4);
        // Four cards start at (9 − 4) / 2 rounded up, slot 3. Slot numbers matter here because
        // they set how long each card travels.
        Assert.Equal([3, 4, 5, 6], Enumerable.Range(0, 9).Where(i => hand.Get(i) is not null));
        var arrival = new int?[hand.Capacity];
        var done = false;

        hand.Refresh(() => done = true, false, true);
        for (var frame = 0; !done; frame++)
        {
            for (var slot = 3; slot <= 6; slot++)
            {
                // Once a frame has been stored, the assignment leaves it alone, so this keeps the
                // first frame in which the card was seen in place.
                arrival[slot] ??= Near.Same(Target(hand, slot), hand.Get(slot)!.GetPosition()) ? frame : null;
            }
            scene.Host.Step();
        }

        // Slot i runs at 1/i of the ordinary speed: i seconds, 8·i steps, the first of them inside Refresh.
        for (var slot = 3; slot <= 6; slot++) Assert.InRange(arrival[slot]!.Value, 8 * slot - 2, 8 * slot);
        // For example, slot 3 takes 24 steps with one of them inside Refresh, so it is due at
        // frame 23, within 22 to 24; slot 4 is due 8 frames later.
        Assert.True(arrival[3] < arrival[4] && arrival[4] < arrival[5] && arrival[5] < arrival[6]);
    }

    [Fact]
    public void DealingAFullHandPutsTheFirstCardInPlaceAtOnce()
    {
        var hand = scene.Hand();
        Fill(hand, 9);

        hand.Refresh(null, false, true);

        // A card in slot i travels for i seconds, so slot 0 has no travel time and arrives in the
        // step inside Refresh, while slot 1 is still on its way.
        Near.Equal(Target(hand, 0), hand.Get(0)!.GetPosition());
        Assert.False(Near.Same(Target(hand, 1), hand.Get(1)!.GetPosition()));
    }

    [Fact]
    public void ProgressClipsPlayAsTheAverageProgressPassesTheirTimes()
    {
        var clips = new[] { ("start", 0f), ("half", 0.5f), ("end", 1f) }
            .Select(c => new ProgressClip { Time = c.Item2, ClipName = c.Item1, Clip = scene.Sound(c.Item1) })
            .ToArray();
        var row = scene.Row(ordinary: LayoutScene.Linear(1f, clips));
        Fill(row, 2);
        // Zero means not completed; one frame has already run when the test begins, so a real
        // completion frame is above zero.
        long completedFrame = 0;

        row.Refresh(() => completedFrame = scene.Host.Time.FrameCount, true, false);
        scene.StepsUntil(() => completedFrame > 0);

        // Average progress 1/8 at the first step (frame 1), 1/2 at the fourth, 1 at the eighth.
        Assert.Equal([("start", 1L), ("half", 4L), ("end", 8L)], scene.Host.Sounds.Select(s => (s.Name, s.Frame)));
        Assert.Equal(8, completedFrame);
    }

    [Fact]
    public void FancyRefreshPlaysTheFancyClips()
    {
        var fancy = LayoutScene.Linear(1f, new ProgressClip { Time = 0f, ClipName = "deal", Clip = scene.Sound("deal") });
        var ordinary = LayoutScene.Linear(1f, new ProgressClip { Time = 0f, ClipName = "slide", Clip = scene.Sound("slide") });
        var hand = scene.Hand(ordinary: ordinary, fancy: fancy);
        Fill(hand, 2);

        // No frame is needed: a clip at time 0 plays in the first step, inside Refresh. The
        // ordinary settings carry a clip at the same time, so a wrong choice would show as
        // "slide".
        hand.Refresh(null, false, true);

        Assert.Equal(["deal"], scene.Host.Sounds.Select(s => s.Name));
    }

    /// <summary>
    /// The move takes 1 s divided by the speed. At speed 2 that is 0.5 s or 4 steps, one inside
    /// Refresh and 3 in frames; at 0.5 it is 2 s or 16 steps, which leaves 15 frames.
    /// </summary>
    [Theory]
    [InlineData(1f, 7)]
    [InlineData(2f, 3)]
    [InlineData(0.5f, 15)]
    public void SimulationSpeedDividesTheDuration(float simulationSpeed, int frames)
    {
        var row = scene.Row();
        row.SimulationSpeed = simulationSpeed;
        Fill(row, 3);
        var calls = 0;

        row.Refresh(() => calls++, true, false);

        Assert.Equal(frames, scene.StepsUntil(() => calls > 0));
    }

    [Fact]
    public void RowPutsAPlaceholderInPlaceAtOnce()
    {
        var row = scene.Row();
        var dummy = scene.NewCard("dummy");
        dummy.IsDummy = true;
        // A scale other than one, so that the reset to one by the refresh can be seen.
        dummy.SetScale(new Vector3(2f));
        var card = scene.NewCard();
        row.Add(card);
        row.Insert(dummy, 4, true);
        var calls = 0;

        row.Refresh(() => calls++, true, false);

        // The slot is looked up instead of being taken as 4, so the test does not depend on how
        // Insert arranged the two cards.
        var slot = row.FindIndex(dummy);
        row.FindTransformByIndex(slot, out var position, out var rotation);
        Near.Equal(position, dummy.GetPosition());
        Near.Equal(rotation, dummy.GetRotation());
        Assert.Equal(Vector3.One, dummy.GetScale());
        // The real card is still moving and holds back the callback, although the placeholder is
        // already in place.
        Assert.False(Near.Same(Target(row, row.FindIndex(card)), card.GetPosition()));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void RowHoldingOnlyAPlaceholderCompletesInsideRefresh()
    {
        var row = scene.Row();
        var dummy = scene.NewCard("dummy");
        dummy.IsDummy = true;
        row.Insert(dummy, 4, true);
        scene.Host.ClearRecords();
        var calls = 0;

        row.Refresh(() => calls++, false, false);

        // With no card to animate there is nothing to wait for, so the callback has run, both log
        // lines are written and the query is gone by the time Refresh returns.
        Assert.Equal(1, calls);
        Assert.Null(row.currentQuery);
        Assert.Equal(["[TableLayout] Refreshing False", "[TableLayout] Completed."], scene.Host.InfoLines);
    }

    [Fact]
    public void RefreshEmptiesTheSlotsOfDeactivatedCards()
    {
        var row = scene.Row();
        var cards = scene.NewCards(3);
        foreach (var card in cards) row.Add(card);
        row.Refresh(null, true, false);
        // The first refresh must be over and the row unchanged, so that the deactivated card is
        // the sole reason for the next one to run.
        scene.StepsUntil(() => row.currentQuery is null);

        cards[1].Node.SetActive(false);
        var calls = 0;
        // Nothing was added or removed, yet this refresh goes ahead: finding the inactive card
        // empties its slot and marks the row as changed.
        row.Refresh(() => calls++, true, false);

        Assert.Equal(-1, row.FindIndex(cards[1]));
        scene.StepsUntil(() => calls > 0);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ATurboFrameCompletesTheWholeRefresh()
    {
        using var turbo = new LayoutScene(Engine.Timing.FixedStepClock.TurboStep);
        var hand = turbo.Hand();
        foreach (var card in turbo.NewCards(5)) hand.Add(card);
        var calls = 0;

        // Five cards fill slots 2–6, and dealing to slot 6 takes the longest, 6 s at this speed.
        // One turbo step covers that, so the step inside Refresh finishes the deal and the host is
        // not stepped again.
        hand.Refresh(() => calls++, false, true);

        Assert.Equal(1, calls);
        Assert.True(AllAtTargets(hand));
    }
}
