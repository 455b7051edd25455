/*
 * Checks that Rotations builds quaternions from angles in degrees and from look directions as the
 * engine expects. Most tests build a rotation, apply it to a known axis and compare the result
 * through VectorAssert, so a wrong sign or axis order shows up as a vector pointing elsewhere. The
 * round-trip theory compares whole rotations instead, and the zero-direction test compares the
 * quaternion exactly.
 */
using System.Numerics;

namespace CardBattle.Engine.Tests.Maths;

public class RotationsTests
{
    /// <summary>Worked by hand: z about Z first, then x about X, then y about Y; +Y turns +Z towards +X.</summary>
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(0, 90, 0, 1, 0, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 90, 0, 0, 1, 0, 1, 0, 0)]
    [InlineData(0, 90, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(90, 0, 90, 1, 0, 0, 0, 0, 1)]
    [InlineData(90, 90, 90, 1, 0, 0, 1, 0, 0)]
    public void Euler_angles_rotate_about_z_then_x_then_y(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // In the row (90, 0, 90) with +X, the Z turn takes +X to +Y, the X turn takes +Y to +Z and
        // the Y turn is zero, which leaves (0, 0, 1). Another order of turns would end on a
        // different axis.
        var rotated = Vector3.Transform(new Vector3(vx, vy, vz), Rotations.FromEuler(x, y, z));

        VectorAssert.Near(new Vector3(ex, ey, ez), rotated);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-80, 170, -120)]
    [InlineData(10, -100, 5)]
    [InlineData(89.5f, 20, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(-90, -45, 0)]
    public void Euler_angles_read_back_give_the_same_rotation(float x, float y, float z)
    {
        var rotation = Rotations.FromEuler(x, y, z);

        // Compares rotations, not angles, because at an X angle of 90 or -90 different triples
        // describe the same rotation.
        VectorAssert.SameRotation(rotation, Rotations.FromEuler(Rotations.ToEuler(rotation)), 1e-3f);
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, 0, -1)]
    [InlineData(1, -2, 3)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 1, 0)]
    public void LookRotation_turns_forward_onto_the_direction_with_a_right_angled_up(float dx, float dy, float dz)
    {
        var direction = Vector3.Normalize(new Vector3(dx, dy, dz));

        var rotation = Rotations.LookRotation(direction, Vector3.UnitY);

        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        VectorAssert.Near(direction, forward);
        Assert.Equal(0, Vector3.Dot(forward, up), 4);
        // Straight up or down, an up at right angles to forward must lie level, so its Y is about
        // 0 and the lean cannot be tested.
        if (MathF.Abs(direction.Y) < 0.99f) Assert.True(up.Y > 0, $"up {up} should lean towards +Y");
    }

    [Fact]
    public void LookRotation_keeps_up_upright_when_looking_level()
    {
        var rotation = Rotations.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);

        VectorAssert.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, rotation));
        // With forward on +X and up on +Y, the local X axis is up cross forward, which is -Z.
        VectorAssert.Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, rotation));
    }

    [Fact]
    public void LookRotation_of_no_direction_is_the_identity()
    {
        Assert.Equal(Quaternion.Identity, Rotations.LookRotation(Vector3.Zero, Vector3.UnitY));
    }
}
