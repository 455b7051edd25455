/*
 * Checks where a table row puts its cards and which slot a point in space belongs to. RowWith
 * builds a row in the shared LayoutScene and fills it card by card; OccupiedSlotXs reads back the
 * world x of the filled slots. The tests cover the two directions, slot to pose through
 * FindTransformByIndex and point to slot through PositionToLayoutIndex, and then how a simulated
 * card and a refresh affect the row. xUnit makes a new instance for each case, so no row outlives
 * its test.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Layouts;

public sealed class TableGeometryTests : IDisposable
{
    private readonly LayoutScene scene = new();

    public void Dispose() => scene.Dispose();

    private TableLayout RowWith(int cardCount, int capacity = 9, float offset = 1f, Vector3 position = default, Quaternion? rotation = null)
    {
        var row = scene.Row(new TableRowSettings { Capacity = capacity, Offset = offset }, position: position, rotation: rotation);
        foreach (var card in scene.NewCards(cardCount)) row.Add(card);
        return row;
    }

    /// <summary>
    /// Reads world x only, so the result describes the spacing along the row just when the row is
    /// unrotated and at the origin.
    /// </summary>
    private static float[] OccupiedSlotXs(TableLayout row)
    {
        var xs = new List<float>();
        for (var i = 0; i < row.Capacity; i++)
        {
            // Empty slots have a pose too, so without this skip they would be counted as cards.
            if (row.Get(i) is null) continue;
            row.FindTransformByIndex(i, out var position, out _);
            xs.Add(position.X);
        }
        return [.. xs];
    }

    /// <summary>
    /// An even number of cards shifts the slots half an offset to the left, an odd number does not.
    /// With capacity 9 and two cards, slots 4 and 5 lie at 4 − 4.5 = −0.5 and 5 − 4.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(9, 1f, 1, new[] { 0f })]
    [InlineData(9, 1f, 2, new[] { -0.5f, 0.5f })]
    [InlineData(9, 1f, 3, new[] { -1f, 0f, 1f })]
    [InlineData(9, 1f, 4, new[] { -1.5f, -0.5f, 0.5f, 1.5f })]
    [InlineData(9, 1f, 9, new[] { -4f, -3f, -2f, -1f, 0f, 1f, 2f, 3f, 4f })]
    [InlineData(9, 2f, 2, new[] { -1f, 1f })]
    [InlineData(8, 1f, 1, new[] { 0f })]
    [InlineData(8, 1f, 2, new[] { 0.5f, 1.5f })]
    [InlineData(8, 1f, 3, new[] { -1f, 0f, 1f })]
    public void PackedCardsLieOnTheRowByTheHalfSlotRule(int capacity, float offset, int count, float[] expectedXs)
    {
        var row = RowWith(count, capacity, offset);

        var xs = OccupiedSlotXs(row);

        // Comparing lengths first keeps a missing card from passing unnoticed in the loop below.
        Assert.Equal(expectedXs.Length, xs.Length);
        for (var i = 0; i < xs.Length; i++) Assert.Equal(expectedXs[i], xs[i], 5);
    }

    [Fact]
    public void SlotPoseFollowsTheRowsWorldTransform()
    {
        var turn = Rotations.FromEuler(0f, 90f, 0f);
        var row = RowWith(3, position: new Vector3(2f, 1f, -3f), rotation: turn);

        row.FindTransformByIndex(5, out var position, out var rotation);

        // Local x 1 turned 90° about y points along world −Z.
        Near.Equal(new Vector3(2f, 1f, -4f), position);
        Near.Equal(turn, rotation);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    public void ZRotationZeroLaysCardsFaceUpAndReadableFromTheLocalSide(float zRotation, float faceY)
    {
        var row = scene.Row(new TableRowSettings { ZRotation = zRotation });

        row.FindTransformByIndex(4, out _, out var rotation);

        Near.Equal(new Vector3(0f, faceY, 0f), Vector3.Transform(Vector3.UnitY, rotation));
        // The card's top edge (its −Z) points away from the local player whenever it lies face up.
        if (faceY > 0) Near.Equal(-Vector3.UnitZ, Vector3.Transform(-Vector3.UnitZ, rotation));
    }

    [Fact]
    public void SlotZeroIsTheLocalPlayersLeftEnd()
    {
        var row = RowWith(9);

        row.FindTransformByIndex(0, out var first, out _);
        row.FindTransformByIndex(8, out var last, out _);

        Assert.True(first.X < last.X);
        Assert.Equal(-4f, first.X, 5);
    }

    /// <summary>
    /// The index is x plus 4, or plus 4.5 for an even count, rounded: 1.4 with three cards gives
    /// 5.4, so 5. The ties fit rounding to the even number, 4.5 to 4 and 5.5 to 6. Points on the
    /// box's faces count as inside; beyond them the answer is −1.
    /// </summary>
    [Theory]
    [InlineData(2, 0.2f, 0f, 0f, 5)]
    [InlineData(2, -0.2f, 0f, 0f, 4)]
    [InlineData(2, 0f, 0f, 0f, 4)]
    [InlineData(2, 1f, 0f, 0f, 6)]
    [InlineData(3, 1.4f, 0f, 0f, 5)]
    [InlineData(3, 1.6f, 0f, 0f, 6)]
    [InlineData(3, -4.5f, 0f, 0f, 0)]
    [InlineData(3, 4.5f, 0f, 0f, 8)]
    [InlineData(3, 4.6f, 0f, 0f, -1)]
    [InlineData(3, 0f, 0.51f, 0f, -1)]
    [InlineData(3, 0f, 0f, 1.01f, -1)]
    [InlineData(3, 0f, 0.5f, -1f, 4)]
    public void PositionToLayoutIndexAnswersOnlyInsideTheBox(int cardCount, float x, float y, float z, int expected)
    {
        var row = RowWith(cardCount);

        Assert.Equal(expected, row.PositionToLayoutIndex(new Vector3(x, y, z)));
    }

    [Fact]
    public void SimulatePlacementAnswersAsIfOneMoreCardWereInTheRow()
    {
        var row = RowWith(3);
        Assert.Equal(new[] { -1f, 0f, 1f }, OccupiedSlotXs(row));
        Assert.Equal(5, row.PositionToLayoutIndex(new Vector3(1.4f, 0f, 0f)));

        row.SimulatePlacement();

        Assert.Equal(4, row.ValidCardCount);
        // The three real cards make room as for a fourth, which leaves x 1.5 free; 1.4 + 4.5 = 5.9
        // now rounds to slot 6.
        Assert.Equal(new[] { -1.5f, -0.5f, 0.5f }, OccupiedSlotXs(row));
        Assert.Equal(6, row.PositionToLayoutIndex(new Vector3(1.4f, 0f, 0f)));
    }

    [Fact]
    public void ARowsForceRefreshAndOpenOnlyMarkItChanged()
    {
        var row = RowWith(2);
        // Finishing a first refresh clears currentQuery, so the null check below can only fail
        // through Open or ForceRefresh.
        row.Refresh(null, true, false);
        scene.StepsUntil(() => row.currentQuery is null);
        var calls = 0;

        row.Open();
        row.ForceRefresh(() => calls++);

        Assert.Null(row.currentQuery);
        // Both callbacks raise the same counter, so a total of 1 shows that only this refresh's
        // callback ran.
        row.Refresh(() => calls++, true, false);
        scene.StepsUntil(() => calls > 0);
        Assert.Equal(1, calls);
    }
}
