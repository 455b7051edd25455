using System.Runtime.CompilerServices;
using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Collision;

/// <summary>Ray casts against the live box colliders of a world, filtered by node layer.</summary>
public static class Physics
{
    private static readonly ConditionalWeakTable<World, List<BoxCollider>> Live = [];

    /// <summary>
    /// The nearest hit of <paramref name="ray"/> on a collider whose node is on <paramref name="layer"/>, within
    /// <paramref name="maxDistance"/>; among equally near hits the collider enabled first wins.
    /// </summary>
    public static bool Raycast(World world, Ray ray, int layer, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!Live.TryGetValue(world, out var colliders)) return false;
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.Node.Layer != layer) continue;
            if (!collider.WorldBounds.IntersectRay(ray, out var distance) || distance > best) continue;
            if (found && distance == best) continue;
            best = distance;
            hit = new RaycastHit(ray.GetPoint(distance), distance, collider);
            found = true;
        }
        return found;
    }

    internal static void Add(BoxCollider collider) => Live.GetOrCreateValue(collider.World).Add(collider);

    internal static void Remove(BoxCollider collider)
    {
        if (Live.TryGetValue(collider.World, out var colliders)) colliders.Remove(collider);
    }
}
