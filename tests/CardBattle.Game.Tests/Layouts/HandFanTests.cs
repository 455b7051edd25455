/*
 * Checks where a hand of cards lies and how it turns when closed and opened. The first tests ask
 * DeckLayout for slot angles and poses directly, with round settings from Fan; the others fill a
 * hand, refresh it and step the scene until IsRefreshing clears, because cards reach their poses
 * over several steps. Close leaves the cards in place until a refresh is forced, while Open starts
 * one itself.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Layouts;

public sealed class HandFanTests : IDisposable
{
    private readonly LayoutScene scene = new();

    public void Dispose() => scene.Dispose();

    private static HandSettings Fan(float frontFix) => new() { FanAngle = 10f, FanDistance = 0.1f, FrontFix = frontFix };

    private DeckLayout SettledHand(int cardCount, HandSettings? settings = null)
    {
        var hand = scene.Hand(settings);
        foreach (var card in scene.NewCards(cardCount)) hand.Add(card);
        Settle(hand);
        return hand;
    }

    private void Settle(DeckLayout hand)
    {
        hand.Refresh(null, true, false);
        scene.StepsUntil(() => !hand.IsRefreshing);
    }

    [Theory]
    [InlineData(0, -47.5f)]
    [InlineData(4, -7.5f)]
    [InlineData(5, 2.5f)]
    [InlineData(8, 32.5f)]
    public void SlotAnglesStartLeftOfCentreByHalfASlot(int slot, float angle)
    {
        // With a fan angle of 10 the slots step by 10 degrees from -47.5: slot 4 gives -47.5 + 40
        // = -7.5, and slot 5 is the first to the right of centre.
        var hand = scene.Hand(Fan(0.1f));

        Assert.Equal(angle, hand.SlotAngle(slot), 4);
    }

    // Worked by hand from the fan rule with fAngle 10 and fDistance 0.1: x = 0.1·a·cos a, z = ±0.1·a·sin a.
    [Theory]
    [InlineData(true, 0, -3.2091f, 0f, 3.5021f)]
    [InlineData(true, 4, -0.7436f, 0.2f, 0.0979f)]
    [InlineData(true, 5, 0.2498f, 0.25f, 0.0109f)]
    [InlineData(true, 8, 2.7410f, 0.4f, 1.7462f)]
    [InlineData(false, 0, -3.2091f, 0f, -3.5021f)]
    [InlineData(false, 4, -0.7436f, 0.2f, -0.0979f)]
    [InlineData(false, 8, 2.7410f, 0.4f, -1.7462f)]
    public void FanPositionsFollowTheHandsPose(bool turnedOver, int slot, float x, float y, float z)
    {
        // A turned-over hand's up is world −Y, so its lift is authored negative to rise the same way.
        var hand = scene.Hand(Fan(turnedOver ? -0.05f : 0.05f), position: new Vector3(1f, 2f, 3f),
            rotation: turnedOver ? LayoutScene.TurnedOver : Quaternion.Identity);

        // The height grows by 0.05 per slot, so slot 4 lies 0.2 above the hand. With the hand at
        // (1, 2, 3), the turned-over row for slot 4 expects (0.2564, 2.2, 3.0979).
        hand.FanPose(slot, out var position, out _);

        Near.Equal(new Vector3(1f + x, 2f + y, 3f + z), position, 1e-3f);
    }

    [Fact]
    public void AnOpenHandLiesFaceUpFromLeftToRightEachCardAboveItsLeftNeighbour()
    {
        var hand = SettledHand(9);

        for (var slot = 0; slot < 9; slot++)
        {
            var card = hand.Get(slot)!;
            Assert.True(Vector3.Dot(card.Node.Up, Vector3.UnitY) > 0.99f, $"slot {slot} faces {card.Node.Up}");
            // The card's top edge (its −Z) points away from the local player.
            Assert.True(Vector3.Transform(-Vector3.UnitZ, card.GetRotation()).Z < -0.8f);
            // Slot 0 has no left neighbour to compare with.
            if (slot == 0) continue;
            var left = hand.Get(slot - 1)!.GetPosition();
            Assert.True(card.GetPosition().X > left.X && card.GetPosition().Y > left.Y);
        }
        // The ends bend toward the viewer.
        Assert.True(hand.Get(0)!.GetPosition().Z > hand.Get(4)!.GetPosition().Z);
        Assert.True(hand.Get(8)!.GetPosition().Z > hand.Get(5)!.GetPosition().Z);
    }

    [Fact]
    public void CloseTurnsNothingUntilTheNextRefreshLaysTheCardsFaceDownAndMirrored()
    {
        var hand = SettledHand(9);
        var openPose = hand.Get(0)!.GetPosition();

        hand.Close();
        Assert.Null(hand.currentQuery);
        // Exact equality is meant here: closing must not move the card at all before the refresh.
        Assert.Equal(openPose, hand.Get(0)!.GetPosition());
        hand.ForceRefresh(null);
        scene.StepsUntil(() => !hand.IsRefreshing);

        Assert.True(Vector3.Dot(hand.Get(0)!.Node.Up, Vector3.UnitY) < -0.99f);
        Assert.True(hand.Get(0)!.GetPosition().X > hand.Get(8)!.GetPosition().X);
        // Mirrored means that slot 0 lands as far right of x = 0 as it lay left of it when open.
        Assert.Equal(-openPose.X, hand.Get(0)!.GetPosition().X, 4);
    }

    [Fact]
    public void OpenRefreshesAtOnceAndTurnsEveryCardHalfRoundItsZAxis()
    {
        var hand = SettledHand(5);
        hand.Close();
        hand.ForceRefresh(null);
        scene.StepsUntil(() => !hand.IsRefreshing);
        // Five cards need not fill the first five of the nine slots, so an empty slot is kept as
        // null and skipped in the comparison below.
        var closed = Enumerable.Range(0, 9).Select(i => hand.Get(i)?.GetRotation()).ToArray();
        // Clears the log of the earlier refreshes, so that the single line expected below can come
        // from Open alone.
        scene.Host.ClearRecords();

        hand.Open();

        Assert.True(hand.IsRefreshing);
        Assert.Equal(["[DeckLayout] Refreshing..."], scene.Host.InfoLines);
        scene.StepsUntil(() => !hand.IsRefreshing);
        for (var i = 0; i < 9; i++)
        {
            if (hand.Get(i) is not { } card) continue;
            // The half turn is multiplied on the right, so it is applied about the card's own Z
            // axis and not the world's; fanned cards keep their tilt.
            Near.Equal(closed[i]!.Value * Rotations.FromEuler(0f, 0f, 180f), card.GetRotation());
        }
    }
}
