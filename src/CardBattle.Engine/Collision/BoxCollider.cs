using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Collision;

/// <summary>
/// A box in the node's local space that ray casts can hit while the collider is enabled on an active node.
/// In the world it counts as the axis-aligned box around the transformed local box.
/// </summary>
public sealed class BoxCollider : Component
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    public Aabb WorldBounds => new Aabb(Center, Size).Transform(Node.WorldMatrix);

    protected internal override void OnEnable() => Physics.Add(this);

    protected internal override void OnDisable() => Physics.Remove(this);
}
