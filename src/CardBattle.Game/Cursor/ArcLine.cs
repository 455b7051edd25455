using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Targeting;

/// <summary>
/// The drawn arc of the targeting cursor: one glowing dot per point, largest at the acting card and fading toward the
/// aim, with the arrow head drawn by the cursor's apex. The dots are made once, as many as the arc can have points.
/// </summary>
public sealed class ArcLine : Component
{
    public const string Shader = "CursorArc";
    public static readonly Vector4 Colour = new(1f, 0.84f, 0.38f, 1f);

    private QuadRenderer[] dots = [];
    private int pointCount;

    public int PointCount
    {
        get => pointCount;
        set
        {
            pointCount = Math.Clamp(value, 0, dots.Length);
            for (var i = 0; i < dots.Length; i++) dots[i].Node.SetActive(i < pointCount);
        }
    }

    /// <summary>Makes the dots for an arc of at most <paramref name="capacity"/> points.</summary>
    public void Build(int capacity)
    {
        dots = new QuadRenderer[capacity];
        for (var i = 0; i < capacity; i++)
        {
            var node = World.CreateNode("ArcDot", Node);
            var quad = node.AddComponent<QuadRenderer>();
            quad.Material = new Material(Shader);
            quad.Material.SetFloat("_Shape", 0f);
            quad.SortingOrder = 50;
            dots[i] = quad;
            node.SetActive(false);
        }
    }

    /// <summary>Puts the first <see cref="PointCount"/> dots on <paramref name="points"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        var count = Math.Min(pointCount, points.Length);
        for (var i = 0; i < count; i++)
        {
            var t = count > 1 ? i / (float)(count - 1) : 0f;
            var size = 0.2f - 0.08f * t;
            var dot = dots[i];
            dot.Node.Position = points[i];
            dot.Size = new Vector2(size, size);
            var colour = Colour;
            colour.W = 0.55f + 0.45f * t;
            dot.Material.SetColor("_Color", colour);
        }
    }

    /// <summary>A flat triangle pointing along the node's +Z, for the arc's end.</summary>
    public static Node BuildApex(World world, Node parent)
    {
        var node = world.CreateNode("Apex", parent);
        var quad = node.AddComponent<QuadRenderer>();
        quad.Size = new Vector2(0.42f, 0.42f);
        quad.Material = new Material(Shader);
        quad.Material.SetFloat("_Shape", 1f);
        quad.Material.SetColor("_Color", Colour);
        quad.SortingOrder = 51;
        node.SetActive(false);
        return node;
    }

    /// <summary>A rotation that turns the apex's +Z along <paramref name="direction"/>, its face up.</summary>
    public static Quaternion Facing(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Rotations.LookRotation(Vector3.Normalize(flat), Vector3.UnitY);
    }
}
