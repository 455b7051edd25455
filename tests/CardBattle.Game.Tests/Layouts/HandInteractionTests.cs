/*
 * Tests how a hand of cards answers pointer, gamepad and select input: which card pops out, how it
 * moves and how it gets back to its resting pose. A nested rig joins a headless scene, a top-down
 * camera, a hand and its pop-out component; its helpers deal cards, let the hand come to rest and
 * turn world points into pointer positions. Tests then send input to the hand and read the result
 * from the pop-out component, the cards and the host's recorded sounds and log lines. Input must
 * wait until the refresh is over, because a refreshing hand ignores it.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Rendering;
using CardBattle.Game.Cards;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Layouts;

/// <summary>
/// Pointing at a hand of the default shape (fAngle 4, fDistance 0.18, 9 slots) lying at the origin, seen by a camera
/// looking straight down. Its slots lie at x −3.234, −2.608, −1.944, −1.251, −0.539, 0.180, 0.897, 1.600 and 2.280;
/// the half-way lines between them at −2.921, −2.276, −1.597, −0.895, −0.180, 0.538, 1.248, 1.940 and, past the
/// last slot, 2.603; the box spans x −3.578 … 2.625 and z ±1.5.
/// </summary>
public sealed class HandInteractionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees cards, frames
    /// or records left by another.
    /// </summary>
    private readonly Rig rig = new(LayoutScene.DefaultStep);

    public void Dispose() => rig.Dispose();

    private LayoutScene scene => rig.Scene;
    private DeckInteractionSettings pose => rig.Pose;

    /// <summary>
    /// Kept apart from the test class so that a test can build a second rig with another frame
    /// length, as the stick threshold test does.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        private readonly Camera camera;

        public Rig(float step)
        {
            Scene = new LayoutScene(step);
            camera = Scene.TopDownCamera();
        }

        public LayoutScene Scene { get; }
        public DeckInteractionSettings Pose { get; } = new();

        /// <summary>
        /// Cards pack into the centred block, so 3 cards lie in slots 3–5 and 9 cards fill slots
        /// 0–8. The hand gets its camera and pop-out component before the cards are dealt, and is
        /// at rest when this returns.
        /// </summary>
        public (DeckLayout Hand, DeckInteraction PopOut) SettledHand(int cardCount, bool enabled = true)
        {
            var hand = Scene.Hand(enabled: enabled);
            hand.MainCamera = camera;
            var interaction = hand.Node.AddComponent<DeckInteraction>();
            interaction.Configure(hand, Pose, Scene.Sound("select"));
            foreach (var card in Scene.NewCards(cardCount)) hand.Add(card);
            Settle(hand);
            return (hand, interaction);
        }

        /// <summary>
        /// The records are cleared last, so the sounds and log lines a test reads come from its own
        /// input and not from the deal.
        /// </summary>
        public void Settle(DeckLayout hand)
        {
            hand.Refresh(null, true, false);
            Scene.StepsUntil(() => !hand.IsRefreshing);
            Scene.Host.ClearRecords();
        }

        /// <summary>
        /// Projects with the same camera the hand was given, so the ray through the resulting
        /// screen point passes through x and z at height 0.5.
        /// </summary>
        public void PointAt(DeckLayout hand, float x, float z = 0f) =>
            hand.MousePositionUpdate(Scene.ScreenPoint(camera, new Vector3(x, 0.5f, z)));

        public void Dispose() => Scene.Dispose();
    }

    private (DeckLayout Hand, DeckInteraction PopOut) SettledHand(int cardCount, bool enabled = true) => rig.SettledHand(cardCount, enabled);

    private void PointAt(DeckLayout hand, float x, float z = 0f) => rig.PointAt(hand, x, z);

    /// <summary>
    /// Runs no frame if the card has no animation, so it can also be called for a card that has
    /// already arrived.
    /// </summary>
    private void StepUntilStill(Card card) => scene.StepsUntil(() => card.CurrentAnimation is null);

    /// <summary>
    /// The pairs straddle the half-way lines: −2.95 is left of −2.921 and gives slot 0, −2.9 is
    /// right of it and gives slot 1. At 2.615 the pointer is still inside the box, which ends at
    /// 2.625, but past the last line at 2.603, so no card pops. The last three cases miss the box
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(-3.5f, 0f, 0)]
    [InlineData(-2.95f, 1.1f, 0)]
    [InlineData(-2.9f, 0f, 1)]
    [InlineData(-2.2f, 0f, 2)]
    [InlineData(-0.2f, 0f, 4)]
    [InlineData(-0.15f, 0f, 5)]
    [InlineData(2.55f, 0f, 8)]
    [InlineData(2.615f, 0f, -1)]
    [InlineData(-3.6f, 0f, -1)]
    [InlineData(2.7f, 0f, -1)]
    [InlineData(0f, 1.6f, -1)]
    public void PointingPopsOutTheCardOfTheSlotUnderThePointer(float x, float z, int expectedSlot)
    {
        var (hand, popOut) = SettledHand(9);

        PointAt(hand, x, z);

        Assert.Same(expectedSlot < 0 ? null : hand.Get(expectedSlot), popOut.CurrentInteracted);
    }

    [Fact]
    public void EveryCardOfAFullHandCanBePoppedByPointingAtIt()
    {
        var (hand, popOut) = SettledHand(9);

        for (var slot = 0; slot < 9; slot++)
        {
            var card = hand.Get(slot)!;
            // The point comes from the slot's fan pose and not from the card's present position,
            // which popping changes.
            hand.FanPose(slot, out var rest, out _);
            // No frame runs between two slots, so the previous card is still popped or on its way
            // when the next one is pointed at.
            PointAt(hand, rest.X, rest.Z);
            Assert.Same(card, popOut.CurrentInteracted);
        }
    }

    [Fact]
    public void APoppedCardMovesToItsPopOutPoseWithTheSelectSound()
    {
        var (hand, popOut) = SettledHand(9);
        var card = hand.Get(4)!;
        // Read before pointing, since the expected pose is this one plus the configured addition
        // and times the scale multiplier.
        var rest = (card.GetPosition(), card.GetScale());

        // −0.5 lies between the lines at −0.895 and −0.180, which is slot 4.
        PointAt(hand, -0.5f);
        StepUntilStill(card);

        Assert.Same(card, popOut.CurrentInteracted);
        Assert.True(card.IsInteracted);
        Near.Equal(rest.Item1 + pose.InteractedPositionAddition, card.GetPosition());
        Near.Equal(Rotations.FromEuler(pose.InteractedEulerAngles), card.GetRotation());
        Near.Equal(rest.Item2 * pose.InteractedScaleMultiplier, card.GetScale());
        // A single entry also shows that the sound is not repeated while the card moves.
        Assert.Equal(["select"], scene.Host.Sounds.Select(s => s.Name));
    }

    [Fact]
    public void PointingAtAnotherCardSendsTheFirstBackAndPopsTheSecondInTheSameUpdate()
    {
        var (hand, popOut) = SettledHand(9);
        var (a, b) = (hand.Get(3)!, hand.Get(4)!);
        var restA = (a.GetPosition(), a.GetRotation(), a.GetScale());
        var restB = b.GetPosition();
        // −1.2 lies between −1.597 and −0.895, so card a in slot 3 pops; the one frame after it
        // leaves a part of the way out.
        PointAt(hand, -1.2f);
        scene.Host.Step();

        PointAt(hand, -0.5f);

        // Checked before another frame runs: both moves must have been started by the one pointer
        // update.
        Assert.NotNull(a.CurrentAnimation);
        Assert.NotNull(b.CurrentAnimation);
        Assert.False(a.IsInteracted);
        Assert.Same(b, popOut.CurrentInteracted);
        StepUntilStill(a);
        Near.Equal(restA.Item1, a.GetPosition());
        Near.Equal(restA.Item2, a.GetRotation());
        Near.Equal(restA.Item3, a.GetScale());
        StepUntilStill(b);
        Near.Equal(restB + pose.InteractedPositionAddition, b.GetPosition());
    }

    [Fact]
    public void ACardPointedAgainOnItsWayBackRemembersItsTrueRestingPose()
    {
        var (hand, _) = SettledHand(9);
        var card = hand.Get(4)!;
        var rest = card.GetPosition();
        PointAt(hand, -0.5f);
        scene.Host.Step();
        // 1 lies between 0.538 and 1.248, which is slot 6, so the card in slot 4 turns back after
        // a single frame.
        PointAt(hand, 1f);
        scene.Host.Step();

        // The card is now between its two poses. If its present position were stored as the
        // resting pose here, the last assertion would find it short of its slot.
        PointAt(hand, -0.5f);
        PointAt(hand, 1f);
        StepUntilStill(card);

        Near.Equal(rest, card.GetPosition());
    }

    [Fact]
    public void ASelectedCardIsHighlightedButNeverMovedByPointing()
    {
        var (hand, popOut) = SettledHand(9);
        var card = hand.Get(4)!;
        PointAt(hand, -0.5f);
        StepUntilStill(card);
        // Selected while popped out, so the position held from here on is the popped one and not
        // the slot's.
        card.Selected(true, false);
        var held = card.GetPosition();

        PointAt(hand, 1f);
        StepUntilStill(card);

        Near.Equal(held, card.GetPosition());
        Assert.False(card.IsInteracted);
        // Pointing again sets the interaction state without starting a move, which the missing
        // animation shows.
        PointAt(hand, -0.5f);
        Assert.Same(card, popOut.CurrentInteracted);
        Assert.True(card.IsInteracted);
        Assert.Null(card.CurrentAnimation);
    }

    /// <summary>
    /// Both values are tried because assigning the property is what sends the card back, whichever
    /// value it gets.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SettingGamePadNavigationSendsThePoppedCardBackAnimated(bool value)
    {
        var (hand, popOut) = SettledHand(9);
        var card = hand.Get(4)!;
        var rest = card.GetPosition();
        PointAt(hand, -0.5f);
        StepUntilStill(card);

        hand.GamePadNavigation = value;

        Assert.Null(popOut.CurrentInteracted);
        // Still away from rest directly after the assignment: the card travels home over frames,
        // unlike with StopInteraction.
        Assert.False(Near.Same(rest, card.GetPosition()));
        StepUntilStill(card);
        Near.Equal(rest, card.GetPosition());
    }

    [Fact]
    public void StopInteractionSendsThePoppedCardBackAtOnce()
    {
        var (hand, popOut) = SettledHand(9);
        var card = hand.Get(4)!;
        var rest = (card.GetPosition(), card.GetRotation(), card.GetScale());
        PointAt(hand, -0.5f);
        // One frame leaves the card in mid-move, so stopping has to drop a running animation as
        // well as restore the pose.
        scene.Host.Step();

        hand.StopInteraction();

        Assert.Null(popOut.CurrentInteracted);
        Assert.Null(card.CurrentAnimation);
        Near.Equal(rest.Item1, card.GetPosition());
        Near.Equal(rest.Item2, card.GetRotation());
        Near.Equal(rest.Item3, card.GetScale());
    }

    [Fact]
    public void SelectRaisesOnCardSelectedWithThePoppedCardOnly()
    {
        var (hand, _) = SettledHand(9);
        var selected = new List<Card>();
        hand.OnCardSelected += selected.Add;

        // With nothing popped this raises no event; otherwise the list would hold two entries at
        // the end.
        hand.Select();
        PointAt(hand, -0.5f);
        hand.Select();

        Assert.Equal([hand.Get(4)!], selected);
    }

    [Fact]
    public void PointingIsIgnoredWhileTheHandRefreshes()
    {
        var (hand, popOut) = SettledHand(3);
        // The new card marks the hand as changed. Without it Refresh would do nothing and the
        // input below would not be ignored.
        hand.Add(scene.NewCard());
        hand.Refresh(null, true, false);

        PointAt(hand, -0.5f);
        hand.GamePadDirectionUpdate(Vector2.UnitX);

        Assert.Null(popOut.CurrentInteracted);
        scene.StepsUntil(() => !hand.IsRefreshing);
        // The same point now pops slot 4, which shows that the refresh, and not the position,
        // blocked it before.
        PointAt(hand, -0.5f);
        Assert.Same(hand.Get(4), popOut.CurrentInteracted);
    }

    [Fact]
    public void PointingAtAnEmptySlotSendsThePoppedCardBack()
    {
        var (hand, popOut) = SettledHand(3);
        PointAt(hand, -0.5f);
        Assert.Same(hand.Get(4), popOut.CurrentInteracted);

        // Three cards lie in slots 3–5, and 2 falls between 1.940 and 2.603, in the empty slot 8.
        PointAt(hand, 2f);

        Assert.Null(popOut.CurrentInteracted);
    }

    [Fact]
    public void ADisabledHandIgnoresPointingAndSelect()
    {
        // Dealing and refreshing still work on a disabled hand, so the cards are in place and what
        // is tested is the input alone.
        var (hand, popOut) = SettledHand(9, enabled: false);
        var selected = 0;
        hand.OnCardSelected += _ => selected++;

        Assert.False(hand.GamePadNavigation);
        PointAt(hand, -0.5f);
        hand.GamePadDirectionUpdate(Vector2.UnitX);
        hand.Select();

        Assert.Null(popOut.CurrentInteracted);
        Assert.Equal(0, selected);
    }

    [Fact]
    public void AGamepadStepWrapsRoundAndSkipsEmptySlots()
    {
        var (hand, popOut) = SettledHand(9);
        scene.Host.StepFrames(2);
        // With nothing popped, a step to the left starts from the right-hand end, slot 8.
        hand.GamePadDirectionUpdate(-Vector2.UnitX);
        Assert.Same(hand.Get(8), popOut.CurrentInteracted);
        hand.StopInteraction();
        for (var slot = 0; slot < 9; slot++)
        {
            // Slots are looked up by index while they are emptied, so the remaining cards must not
            // shift between removals. What is left, slots 3–5, is already the centred block for
            // three cards, so settling keeps it.
            if (slot is < 3 or > 5) hand.Remove(hand.Get(slot)!, false);
        }
        rig.Settle(hand);

        hand.GamePadDirectionUpdate(Vector2.UnitX);

        Assert.Same(hand.Get(3), popOut.CurrentInteracted);
        Assert.Equal(["[DeckLayout] 3"], scene.Host.InfoLines);
        scene.Host.StepFrames(2);
        // From slot 3 to the left, slots 2, 1 and 0 are empty, then the search wraps to 8, 7 and 6
        // and ends at 5.
        hand.GamePadDirectionUpdate(-Vector2.UnitX);
        Assert.Same(hand.Get(5), popOut.CurrentInteracted);
    }

    /// <summary>
    /// The limit itself, 0.1, does not step and 0.11 does. With slots 3–5 filled, a step to the
    /// right lands on 3 and one to the left on 5; vertical deflection has no effect.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, -1)]
    [InlineData(0.11f, 0f, 3)]
    [InlineData(-0.11f, 0f, 5)]
    [InlineData(0f, 1f, -1)]
    public void OnlyAHorizontalDeflectionBeyondTheThresholdSteps(float x, float y, int expectedSlot)
    {
        var (hand, popOut) = SettledHand(3);
        scene.Host.StepFrames(2);

        hand.GamePadDirectionUpdate(new Vector2(x, y));

        Assert.Same(expectedSlot < 0 ? null : hand.Get(expectedSlot), popOut.CurrentInteracted);
    }

    [Fact]
    public void StickUpdatesCloserThanTheThresholdMoveOneSlot()
    {
        // Frames of 0.05 s are short enough for a second update to fall inside the time threshold.
        using var fine = new Rig(0.05f);
        var (hand, popOut) = fine.SettledHand(3);
        fine.Scene.Host.StepFrames(3);

        hand.GamePadDirectionUpdate(Vector2.UnitX);
        fine.Scene.Host.Step();
        hand.GamePadDirectionUpdate(Vector2.UnitX);

        Assert.Same(hand.Get(3), popOut.CurrentInteracted);
        fine.Scene.Host.StepFrames(2);
        hand.GamePadDirectionUpdate(Vector2.UnitX);
        Assert.Same(hand.Get(4), popOut.CurrentInteracted);
        // Three updates give three lines: the second logs its target, slot 4, although it comes
        // too early to pop that card, and the third logs slot 4 again when it does.
        Assert.Equal(["[DeckLayout] 3", "[DeckLayout] 4", "[DeckLayout] 4"], fine.Scene.Host.InfoLines);
    }

    [Fact]
    public void SteppingInAnEmptyHandReportsAnError()
    {
        // No card was added, so the refresh has nothing to do and settling ends without running a
        // frame.
        var (hand, popOut) = SettledHand(0);
        scene.Host.StepFrames(2);

        hand.GamePadDirectionUpdate(Vector2.UnitX);

        Assert.Null(popOut.CurrentInteracted);
        Assert.Equal(["No card found to navigate."], scene.Host.ErrorLines);
    }
}
