/*
 * Checks how nodes combine their local position, rotation and scale with those of their parents,
 * and how writing a world pose is turned back into local values. The tests build small hierarchies
 * in a World and compare results through VectorAssert, without stepping a frame, so poses must be
 * right as soon as they are read. The expected numbers follow from two facts they share: forward
 * is +Z, and a yaw of 90 degrees turns +Z to +X and +X to -Z.
 */
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Tests.Maths;

namespace CardBattle.Engine.Tests.Scene;

public class TransformTests
{
    private readonly World world = new();

    [Fact]
    public void A_child_is_placed_by_its_parents_scale_then_rotation_then_position()
    {
        var parent = world.CreateNode("parent");
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateNode("child", parent);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(90, 0, 0);

        // The child's (1, 0, 0) is scaled to (2, 0, 0), turned by the yaw to (0, 0, -2), then
        // moved by (1, 2, 3) to (1, 2, 1). Another order gives another point: moving before
        // turning, for one, would swing the parent's own offset round too.
        VectorAssert.Near(new Vector3(1, 2, 1), child.Position);
        VectorAssert.SameRotation(Rotations.FromEuler(90, 90, 0), child.Rotation);
        // The child's pitch of 90 turns its forward from +Z to -Y, and the parent's yaw leaves the
        // Y axis alone.
        VectorAssert.Near(new Vector3(0, -1, 0), child.Forward);
        VectorAssert.Near(new Vector3(0, 0, -1), child.Right);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children()
    {
        var parent = world.CreateNode("parent");
        var child = world.CreateNode("child", parent);
        var grandchild = world.CreateNode("grandchild", child);
        grandchild.LocalPosition = new Vector3(0, 0, 1);
        // Reading the position before anything moves gives a kept world pose the chance to go
        // stale; without this read the test could pass even if changes above were not passed down.
        _ = grandchild.Position;

        parent.LocalPosition = new Vector3(5, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 90, 0);

        // The child's yaw turns (0, 0, 1) into (1, 0, 0), and the parent adds (5, 0, 0).
        VectorAssert.Near(new Vector3(6, 0, 0), grandchild.Position);
    }

    [Fact]
    public void Setting_the_world_pose_of_a_child_solves_for_its_local_pose()
    {
        var parent = world.CreateNode("parent");
        parent.LocalPosition = new Vector3(0, 1, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var child = world.CreateNode("child", parent);

        child.Position = new Vector3(3, 1, 0);
        child.Rotation = Quaternion.Identity;

        // The offset from the parent is (3, 0, 0), and undoing its yaw of 90 gives (0, 0, 3). The
        // position is read back last to show that setting the rotation afterwards did not move the
        // child.
        VectorAssert.Near(new Vector3(0, 0, 3), child.LocalPosition);
        VectorAssert.SameRotation(Rotations.FromEuler(0, -90, 0), child.LocalRotation);
        VectorAssert.Near(new Vector3(3, 1, 0), child.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool keepWorldPose)
    {
        var a = world.CreateNode("a");
        a.LocalPosition = new Vector3(1, 0, 0);
        var b = world.CreateNode("b");
        b.LocalPosition = new Vector3(0, 0, 4);
        b.LocalEulerAngles = new Vector3(0, 45, 0);
        var child = world.CreateNode("child", a);
        child.LocalPosition = new Vector3(0, 2, 0);

        child.SetParent(b, keepWorldPose);

        // Under a the child stands at (1, 2, 0). Kept, that pose stays; otherwise the local (0, 2,
        // 0) is reused under b, whose yaw does not affect Y, which gives (0, 2, 4).
        var expected = keepWorldPose ? new Vector3(1, 2, 0) : new Vector3(0, 2, 4);
        VectorAssert.Near(expected, child.Position);
    }

    // The parent's inverse is kept between world-pose writes: any change above the child, to the parent or to its
    // own parent, must be seen by the next write.
    [Theory]
    [InlineData("parent-position")]
    [InlineData("parent-rotation")]
    [InlineData("parent-scale")]
    [InlineData("grandparent-position")]
    [InlineData("reparent")]
    public void Setting_the_world_position_again_after_a_change_above_lands_where_asked(string change)
    {
        var grandparent = world.CreateNode("grandparent");
        var parent = world.CreateNode("parent", grandparent);
        parent.LocalPosition = new Vector3(1, 0, 0);
        var other = world.CreateNode("other");
        other.LocalEulerAngles = new Vector3(0, 30, 0);
        var child = world.CreateNode("child", parent);
        // This first write makes the store of the parent's inverse happen before the change, so a
        // stale one would send the second write to the wrong place.
        child.Position = new Vector3(2, 2, 2);

        switch (change)
        {
            case "parent-position": parent.LocalPosition = new Vector3(-3, 1, 0); break;
            case "parent-rotation": parent.LocalEulerAngles = new Vector3(10, 70, 0); break;
            case "parent-scale": parent.LocalScale = new Vector3(2, 0.5f, 3); break;
            // Here the parent's local values stay the same and only its world pose changes, so
            // watching the direct parent's own setters would not be enough.
            case "grandparent-position": grandparent.LocalPosition = new Vector3(0, 0, 9); break;
            // Serves "reparent", and would also take any misspelled case name. Whether the move
            // keeps the world pose does not matter, since the position is written again next.
            default: child.SetParent(other); break;
        }
        var target = new Vector3(4, -1, 5);
        child.Position = target;

        VectorAssert.Near(target, child.Position);
    }
}
