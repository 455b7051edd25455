/*
 * Compares vectors and rotations within a tolerance, since float results rarely match exactly, and
 * fails the running test with both values when they lie too far apart.
 */
using System.Numerics;

namespace CardBattle.Engine.Tests.Maths;

internal static class VectorAssert
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        if (Vector2.Distance(expected, actual) > tolerance) Assert.Fail($"Expected {expected}, got {actual}.");
    }

    /// <summary>Equal rotations: q and -q are the same rotation.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // The dot is the cosine of half the angle between the two, so a tolerance of 1e-4 allows
        // about 1.6 degrees and 1e-3 about 5.
        var dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        if (1 - dot > tolerance) Assert.Fail($"Expected rotation {expected}, got {actual}.");
    }
}
