/*
 * Compares positions and rotations within a tolerance, as animated poses rarely match to the last
 * bit; two methods assert and report both values, one answers true or false so that tests can also
 * check that poses differ.
 */
using System.Numerics;

namespace CardBattle.Game.Tests.Layouts;

internal static class Near
{
    public const float Tolerance = 1e-4f;

    public static void Equal(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, found {actual}");

    /// <summary>Both quaternions turn every vector the same way (q and −q are one rotation).</summary>
    public static void Equal(Quaternion expected, Quaternion actual, float tolerance = 1e-6f) =>
        Assert.True(1f - MathF.Abs(Quaternion.Dot(expected, actual)) <= tolerance, $"Expected {expected}, found {actual}");

    public static bool Same(Vector3 expected, Vector3 actual) => Vector3.Distance(expected, actual) <= Tolerance;
}
