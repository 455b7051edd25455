/*
 * Checks ray casts against box colliders in a world built for each test. The Collider helper
 * places a node with a box on a chosen layer, a test then changes the node or the box, and
 * Physics.Raycast reports the nearest hit or none. Most casts use the same downward ray, so the
 * expected numbers follow from the height of the boxes.
 */
using System.Numerics;
using CardBattle.Engine.Collision;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Tests.Maths;

namespace CardBattle.Engine.Tests.Collision;

public class PhysicsTests
{
    private const int Ground = 8;
    /// <summary>
    /// Starts 10 above the origin and points straight down through the boxes placed on the Y axis.
    /// </summary>
    private static readonly Ray Down = new(new Vector3(0, 10, 0), -Vector3.UnitY);
    private readonly World world = new();

    [Fact]
    public void The_nearest_collider_of_the_layer_is_hit_and_other_layers_are_ignored()
    {
        var table = Collider("table", Ground, new Vector3(0, 0, 0));
        // Closer to the ray's start than the table but on layer 0, so it would be the hit if the
        // layer were ignored.
        Collider("card above the table", 0, new Vector3(0, 1, 0));
        Collider("lower ground", Ground, new Vector3(0, -3, 0));

        Assert.True(Physics.Raycast(world, Down, Ground, out var hit));

        Assert.Same(table, hit.Collider);
        Assert.Same(table.Node, hit.Node);
        // The box is one unit high and centred on its node, so its top is at 0.5 and the ray
        // travels 10 minus 0.5.
        Assert.Equal(9.5f, hit.Distance, 4);
        VectorAssert.Near(new Vector3(0, 0.5f, 0), hit.Point);
    }

    [Fact]
    public void Colliders_on_inactive_nodes_or_disabled_are_not_hit_until_they_are_back()
    {
        var hidden = Collider("hidden", Ground, Vector3.Zero);
        var parent = world.CreateNode("parent");
        var disabled = Collider("disabled", Ground, new Vector3(0, -2, 0));
        disabled.Node.SetParent(parent);
        hidden.Node.SetActive(false);
        disabled.Enabled = false;

        // One box is off through its node and the other through its own flag, so both ways must be
        // honoured for the cast to miss.
        Assert.False(Physics.Raycast(world, Down, Ground, out _));

        disabled.Enabled = true;
        Assert.True(Physics.Raycast(world, Down, Ground, out var hit));
        // The hidden box is higher up and would win if its node counted as active.
        Assert.Same(disabled, hit.Collider);

        // The child node itself stays active here; being below an inactive parent is enough to
        // take its collider out.
        parent.SetActive(false);
        Assert.False(Physics.Raycast(world, Down, Ground, out _));
    }

    [Fact]
    public void A_destroyed_collider_is_not_hit()
    {
        var collider = Collider("gone", Ground, Vector3.Zero);

        collider.Node.Destroy();

        Assert.False(Physics.Raycast(world, Down, Ground, out _));
    }

    [Fact]
    public void The_collider_follows_its_node_scale_rotation_and_position()
    {
        var collider = Collider("slab", Ground, new Vector3(0, 2, 0));
        collider.Size = new Vector3(1, 1, 4);
        collider.Center = new Vector3(0, 0, 1);
        collider.Node.LocalScale = new Vector3(1, 2, 1);
        // Along its own Z the box runs from -1 to 3, and the quarter turn about Y lays that along
        // world X. Doubling the height makes it span 1 to 3 in Y around the node at 2.
        collider.Node.LocalEulerAngles = new Vector3(0, 90, 0);

        var sideways = new Ray(new Vector3(10, 2, 0), -Vector3.UnitX);

        Assert.True(Physics.Raycast(world, sideways, Ground, out var hit));
        // The ray starts at X 10 and meets the near face at X 3.
        Assert.Equal(7, hit.Distance, 4);
        // At height 3.5 the ray passes above the top at 3, so this misses because of the scaled
        // height and not because of the distance limit.
        Assert.False(Physics.Raycast(world, new Ray(new Vector3(10, 3.5f, 0), -Vector3.UnitX), Ground, out _, maxDistance: 100));
        // The same ray as the hit above, but the face at 7 lies beyond the limit of 6.
        Assert.False(Physics.Raycast(world, sideways, Ground, out _, maxDistance: 6));
    }

    [Fact]
    public void Worlds_do_not_see_each_others_colliders()
    {
        Collider("here", Ground, Vector3.Zero);

        Assert.False(Physics.Raycast(new World(), Down, Ground, out _));
    }

    /// <summary>
    /// Size and Center keep their defaults, which the distance test relies on; a test that needs
    /// others sets them afterwards.
    /// </summary>
    private BoxCollider Collider(string name, int layer, Vector3 position)
    {
        var node = world.CreateNode(name);
        node.Layer = layer;
        node.LocalPosition = position;
        return node.AddComponent<BoxCollider>();
    }
}
