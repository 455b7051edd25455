using System.Numerics;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Collision;

/// <summary>Where a ray first met a collider, and how far along the ray that was.</summary>
public readonly record struct RaycastHit(Vector3 Point, float Distance, BoxCollider Collider)
{
    public Node Node => Collider.Node;
}
