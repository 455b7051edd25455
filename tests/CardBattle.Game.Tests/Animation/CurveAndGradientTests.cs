/*
 * Checks Curve and Gradient sampling at, between and beyond their keys, both for objects built in
 * code and for ones read through JsonRecordReader. Expected values are worked out by hand from the
 * cubic Hermite formula for curves and from linear blending for gradients.
 */
using System.Numerics;
using CardBattle.Engine.Json;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Tests.Animation;

public sealed class CurveAndGradientTests
{
    private const float Precision = 1e-5f;

    public enum Shape { Linear, EaseInOut, Arc, StepAtHalf, Unsorted, NoKeys }

    [Theory]
    [InlineData(Shape.Linear, 0.3f, 0.3f)]
    [InlineData(Shape.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(Shape.EaseInOut, 0.5f, 0.5f)]
    [InlineData(Shape.Arc, 0.25f, 0.75f)]
    [InlineData(Shape.Arc, 0.8f, 0.64f)]
    [InlineData(Shape.Arc, -1f, 0f)]
    [InlineData(Shape.Arc, 2f, 0f)]
    [InlineData(Shape.Linear, 1.5f, 1f)]
    [InlineData(Shape.StepAtHalf, 0.49f, 0f)]
    [InlineData(Shape.StepAtHalf, 0.75f, 1f)]
    [InlineData(Shape.Unsorted, 0.25f, 0.25f)]
    [InlineData(Shape.NoKeys, 0.5f, 0f)]
    public void CurveInterpolatesWithHermiteSegmentsAndHoldsItsEnds(Shape shape, float time, float expected)
    {
        // Worked samples: EaseInOut at 0.25 is 3t² − 2t³ = 0.1875 − 0.03125 = 0.15625. Arc at 0.8
        // is 0.6 of the way through its second segment of length 0.5, so 0.352 × 1 + (−0.144) ×
        // 0.5 × (−4) = 0.64. An infinite out tangent holds the key's value until the next key, and
        // a curve with no keys gives 0.
        var curve = shape switch
        {
            Shape.Linear => Curve.Linear(),
            Shape.EaseInOut => Curve.EaseInOut(),
            Shape.Arc => new Curve(new CurveKey(0, 0, 0, 4), new CurveKey(0.5f, 1), new CurveKey(1, 0, -4, 0)),
            Shape.StepAtHalf => new Curve(new CurveKey(0, 0, 0, float.PositiveInfinity), new CurveKey(0.5f, 1)),
            Shape.Unsorted => new Curve(new CurveKey(1, 1, 1, 1), new CurveKey(0, 0, 1, 1)),
            _ => new Curve(),
        };

        Assert.Equal(expected, curve.Evaluate(time), Precision);
    }

    [Fact]
    public void CurveReadsItsKeysFromJson()
    {
        const string json = """
            {"Keys":[{"Time":1,"Value":2,"InTangent":0,"OutTangent":0},{"Time":0,"Value":0,"OutTangent":4}]}
            """;

        var curve = JsonRecordReader.Read<Curve>(json, "curve.json")!;

        // The JSON lists time 1 before time 0, so this order proves that the keys are sorted on
        // reading and that each tangent stays with its own key.
        Assert.Equal([0f, 1f], curve.Keys.Select(k => k.Time));
        Assert.Equal(4f, curve.Keys[0].OutTangent);
        Assert.Equal(2f, curve.Evaluate(5f));
        // Halfway: h10(0.5) × 4 + h01(0.5) × 2 = 0.125 × 4 + 0.5 × 2.
        Assert.Equal(1.5f, curve.Evaluate(0.5f), Precision);
    }

    /// <summary>
    /// At 0.25 both tracks are halfway: red blends to green and alpha is 0.5. At 0.75 the colour is
    /// still blending from green to blue, while alpha holds at 1 because its last key is at 0.5.
    /// Times outside 0 to 1 take the end keys.
    /// </summary>
    public static TheoryData<float, Vector4> GradientSamples => new()
    {
        { -1f, new Vector4(1, 0, 0, 0) },
        { 0.25f, new Vector4(0.5f, 0.5f, 0, 0.5f) },
        { 0.5f, new Vector4(0, 1, 0, 1) },
        { 0.75f, new Vector4(0, 0.5f, 0.5f, 1) },
        { 2f, new Vector4(0, 0, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(GradientSamples))]
    public void GradientBlendsColourKeysAndAlphaKeysSeparately(float time, Vector4 expected)
    {
        const string json = """
            {
              "ColorKeys": [
                { "Time": 0.5, "Color": { "x": 0, "y": 1, "z": 0 } },
                { "Time": 0, "Color": { "x": 1, "y": 0, "z": 0 } },
                { "Time": 1, "Color": { "x": 0, "y": 0, "z": 1 } }
              ],
              "AlphaKeys": [ { "Time": 0, "Alpha": 0 }, { "Time": 0.5, "Alpha": 1 } ]
            }
            """;

        var gradient = JsonRecordReader.Read<Gradient>(json, "gradient.json")!;

        var actual = gradient.Evaluate(time);
        // One distance covers the four channels, so an error in alpha fails the test just as one
        // in colour does.
        Assert.True(Vector4.Distance(expected, actual) < Precision, $"expected {expected}, was {actual}");
    }

    [Fact]
    public void GradientWithoutKeysIsOpaqueWhite() => Assert.Equal(Vector4.One, new Gradient().Evaluate(0.3f));
}
