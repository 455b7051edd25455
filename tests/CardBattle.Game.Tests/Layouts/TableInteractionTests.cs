/*
 * Checks which card a row raises, and when its lane lights, as the source of the aimed point
 * changes. PointAt sends screen points through the camera to MousePositionUpdate, while
 * FakeCursor.Aim sends world points through the event the row subscribes to.
 * EventCursor.RaiseTriggered switches between the two: a true report disables the row and
 * subscribes it to the cursor, a false one undoes both. RowWith must attach the camera and cursor
 * before a test points or aims at anything.
 */
using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Game.Events;
using CardBattle.Game.Layouts;
using CardBattle.Game.Presentation;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Tests.Layouts;

/// <summary>The row's highlight under the pointer and under the aiming cursor, seen by a camera looking straight down.</summary>
public sealed class TableInteractionTests : IDisposable
{
    private readonly LayoutScene scene = new();
    private readonly Camera camera;
    private readonly FakeCursor cursor = new();

    public TableInteractionTests() => camera = scene.TopDownCamera();

    public void Dispose() => scene.Dispose();

    private sealed class FakeCursor : ICursorPointSource
    {
        public event Action<Vector3>? OnPositionUpdate;

        /// <summary>
        /// The invocation list holds a handler once per subscription, so a row that subscribed
        /// twice would count as 2. An event without handlers is null and counts as 0.
        /// </summary>
        public int Subscribers => OnPositionUpdate?.GetInvocationList().Length ?? 0;

        public void Aim(Vector3 point) => OnPositionUpdate?.Invoke(point);
    }

    private TableLayout RowWith(int cardCount)
    {
        var row = scene.Row();
        foreach (var card in scene.NewCards(cardCount)) row.Add(card);
        row.MainCamera = camera;
        row.SetCursor(cursor);
        scene.Host.Step();
        return row;
    }

    // The ray enters the box through its top face, so the point aimed at on that face is the entry point.
    private void PointAt(TableLayout row, float x, float z = 0f) => row.MousePositionUpdate(scene.ScreenPoint(camera, new Vector3(x, 0.5f, z)));

    /// <summary>
    /// The expected −1 stands for no card, not for a point outside the box: with three cards, x 1.6
    /// rounds to slot 6, which is inside the row but empty.
    /// </summary>
    [Theory]
    [InlineData(2, 0.2f, 5)]
    [InlineData(2, -0.2f, 4)]
    [InlineData(3, 1.4f, 5)]
    [InlineData(3, 1.6f, -1)]
    [InlineData(3, 0f, 4)]
    public void PointerHighlightsTheCardInTheSlotUnderIt(int cardCount, float x, int expectedSlot)
    {
        var row = RowWith(cardCount);

        PointAt(row, x);

        var expected = expectedSlot < 0 ? null : row.Get(expectedSlot);
        Assert.Same(expected, row.CurrentInteracted);
        // Going through all the cards finds one left raised by mistake, which CurrentInteracted
        // alone would not reveal.
        for (var i = 0; i < row.Capacity; i++)
        {
            if (row.Get(i) is { } card) Assert.Equal(card == expected, card.IsInteracted);
        }
    }

    [Fact]
    public void MovingTheHighlightLowersTheOldCardAndRaisesTheNew()
    {
        var row = RowWith(3);
        PointAt(row, -1f);
        var first = row.CurrentInteracted!;

        // −0.9 + 4 = 3.1 still rounds to slot 3, so a small move within a slot must keep the same
        // card.
        PointAt(row, -0.9f);
        Assert.Same(first, row.CurrentInteracted);
        PointAt(row, 1f);

        Assert.False(first.IsInteracted);
        Assert.Same(row.Get(5), row.CurrentInteracted);
        Assert.True(row.Get(5)!.IsInteracted);
    }

    /// <summary>
    /// With three cards the box reaches 4.5 along x and 1 along z, so each case leaves it along one
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(0f, 1.5f)]
    public void PointerOutsideTheBoxRemovesTheHighlight(float x, float z)
    {
        var row = RowWith(3);
        PointAt(row, 0f);

        PointAt(row, x, z);

        Assert.Null(row.CurrentInteracted);
    }

    [Fact]
    public void WhileTheCursorAimsTheRowFollowsTheCursorInsteadOfThePointer()
    {
        var row = RowWith(3);
        PointAt(row, 0f);

        EventCursor.RaiseTriggered(true, Vector3.Zero, true);

        Assert.False(row.Enabled);
        Assert.Equal(1, cursor.Subscribers);
        // The call goes straight to the row, so the row itself has to ignore the pointer while
        // aiming; the card raised before stays raised.
        PointAt(row, 1f);
        Assert.Same(row.Get(4), row.CurrentInteracted);
        cursor.Aim(new Vector3(-1f, 0f, 0f));
        Assert.Same(row.Get(3), row.CurrentInteracted);
        cursor.Aim(new Vector3(-1f, 0f, 3f));
        Assert.Null(row.CurrentInteracted);
    }

    [Fact]
    public void WhenAimingEndsTheHighlightGoesAndThePointerTakesOver()
    {
        var row = RowWith(3);
        EventCursor.RaiseTriggered(true, Vector3.Zero, true);
        cursor.Aim(new Vector3(1f, 0f, 0f));
        // Kept because CurrentInteracted is null once aiming ends, and the card's own flag must be
        // checked as well.
        var aimed = row.CurrentInteracted!;

        EventCursor.RaiseTriggered(false, Vector3.Zero, false);

        Assert.True(row.Enabled);
        Assert.Null(row.CurrentInteracted);
        Assert.False(aimed.IsInteracted);
        Assert.Equal(0, cursor.Subscribers);
        PointAt(row, -1f);
        Assert.Same(row.Get(3), row.CurrentInteracted);
    }

    [Fact]
    public void TwoReportsOfAnEnabledCursorLeaveOneSubscription()
    {
        RowWith(1);

        EventCursor.RaiseTriggered(true, Vector3.Zero, true);
        // A second true report must not subscribe again, or the single false report below would
        // leave one handler behind.
        EventCursor.RaiseTriggered(true, Vector3.Zero, false);
        Assert.Equal(1, cursor.Subscribers);
        EventCursor.RaiseTriggered(false, Vector3.Zero, false);

        Assert.Equal(0, cursor.Subscribers);
    }

    [Fact]
    public void ADestroyedRowNoLongerListensToTheCursorRelay()
    {
        var row = RowWith(1);
        EventCursor.RaiseTriggered(true, Vector3.Zero, true);

        row.Node.Destroy();
        // A row still listening would drop its subscription here too, but it would also become
        // enabled again, so the Enabled check is the one that tells the difference.
        EventCursor.RaiseTriggered(false, Vector3.Zero, false);

        Assert.Equal(0, cursor.Subscribers);
        Assert.False(row.Enabled);
    }

    [Fact]
    public void TheLaneLightsWhileThePointerOrTheAimedPointIsOverTheRowEvenOnAnEmptySlotAndFadesWhenItLeaves()
    {
        var row = RowWith(1);
        var lane = RowLane.Build(scene.Host.World, row, new TableRowSettings(), SeatColors.Near, ownerNear: true, front: true, Vector4.One);

        // The only card is in slot 4, and x 3 falls in slot 7. Highlighted depends on the box
        // alone, CurrentInteracted also needs a card in the slot.
        PointAt(row, 3f);
        Assert.True(row.Highlighted);
        Assert.Null(row.CurrentInteracted);
        scene.Host.StepSeconds(0.5);
        // Exact equality needs the fade to have reached its end within the half second, not merely
        // to be close.
        Assert.Equal(1f, lane.Highlight);

        PointAt(row, 0f, 3f);
        Assert.False(row.Highlighted);
        scene.Host.StepSeconds(0.5);
        Assert.Equal(0f, lane.Highlight);

        EventCursor.RaiseTriggered(true, Vector3.Zero, true);
        cursor.Aim(new Vector3(-2f, 0f, 0f));
        Assert.True(row.Highlighted);
        EventCursor.RaiseTriggered(false, Vector3.Zero, false);
        Assert.False(row.Highlighted);
    }

    [Fact]
    public void StopInteractionRemovesTheHighlight()
    {
        var row = RowWith(2);
        PointAt(row, 0.5f);

        row.StopInteraction();

        Assert.Null(row.CurrentInteracted);
    }

    [Fact]
    public void GuidesShowTheirEffectsExactlyWhileOn()
    {
        var row = RowWith(0);
        var (selection, error, interaction) = (scene.Host.CreateNode("selection"), scene.Host.CreateNode("error"), scene.Host.CreateNode("interaction"));
        row.SetGuideEffects(selection, error, interaction);
        Assert.False(selection.ActiveSelf || error.ActiveSelf || interaction.ActiveSelf);

        // ErrorGuide is left alone on purpose: its node staying off shows that each flag drives
        // its own effect.
        row.SelectionGuide = true;
        row.Interacted = true;

        Assert.True(selection.ActiveSelf && row.SelectionGuide);
        Assert.False(error.ActiveSelf || row.ErrorGuide);
        Assert.True(interaction.ActiveSelf && row.Interacted);
        row.SelectionGuide = false;
        Assert.False(selection.ActiveSelf);
    }
}
