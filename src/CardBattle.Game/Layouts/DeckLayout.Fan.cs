using System.Numerics;
using CardBattle.Engine;

namespace CardBattle.Game.Layouts;

/// <summary>
/// The fan: slot k is turned by the angle offsetStart + fAngle × k about the hand's vertical and lies that many
/// degrees × fDistance from the hand's centre, so the outer cards lie further out.
/// </summary>
public sealed partial class DeckLayout
{
    private float fDistance = 0.18f;
    private float fAngle = 4f;
    // Negative because the hand's node is turned over, its up pointing down (see the class remarks).
    private float frontFix = -0.02f;

    private float OffsetStart => -0.5f * fAngle * (capacity + 0.5f);

    /// <summary>The fan angle of slot <paramref name="index"/>, degrees.</summary>
    public float SlotAngle(int index) => OffsetStart + fAngle * index;

    /// <summary>The world pose slot <paramref name="index"/> gives its card in the hand's present pose.</summary>
    public void FanPose(int index, out Vector3 position, out Quaternion rotation)
    {
        var angle = SlotAngle(index);
        rotation = SlotRotation(angle);
        position = Node.Position + SlotDirection(rotation) * (fDistance * angle) + Node.Up * (frontFix * index);
    }

    /// <summary>
    /// The slot width the bounding box is built from: the spread of the first and last slot along world x, per
    /// slot, so that the box, centred on the fan, reaches half a slot beyond both outer cards.
    /// </summary>
    protected override float GetOffset()
    {
        if (capacity < 2) return 0f;
        FanPose(0, out var first, out _);
        FanPose(capacity - 1, out var last, out _);
        return MathF.Abs(last.X - first.X) / (capacity - 1);
    }

    /// <summary>The fan leans half a slot to the left of the hand's position, so the box is centred on the fan's middle.</summary>
    protected override Vector3 GetBoundsCenter()
    {
        FanPose(0, out var first, out _);
        FanPose(capacity - 1, out var last, out _);
        var centre = Node.Position;
        return new Vector3((first.X + last.X) * 0.5f, centre.Y, centre.Z);
    }

    /// <summary>
    /// The slot whose half-way line to the next slot lies right of <paramref name="position"/>'s world x, or −1
    /// right of the last one. The slot found may be empty.
    /// </summary>
    protected override int FindIndexOnLayoutByPosition(Vector3 position)
    {
        var centreX = Node.Position.X;
        for (var k = 0; k < capacity; k++)
        {
            FanPose(k, out var slot, out _);
            var nextAngle = SlotAngle(k + 1);
            var nextX = centreX + SlotDirection(SlotRotation(nextAngle)).X * fDistance * nextAngle;
            if (position.X < slot.X + (nextX - slot.X) * 0.5f) return k;
        }
        return -1;
    }

    private Quaternion SlotRotation(float angle) => Node.Rotation * Rotations.FromEuler(xRotation, angle, zRotation);

    // The hand's own right axis turned by the slot rotation, which already holds the hand's rotation.
    private Vector3 SlotDirection(Quaternion rotation) => Vector3.Transform(-Node.Right, rotation);
}
