using System.Numerics;

namespace CardBattle.Game.Animation;

/// <summary>
/// A colour over time, authored as in a classic gradient editor: colour keys give red, green and blue, alpha keys
/// give the opacity, each blended linearly between its neighbouring keys and held outside them. Without colour keys
/// the colour is white, without alpha keys the opacity is 1.
/// JSON: <c>{"ColorKeys":[{"Time":0,"Color":{"x":1,"y":1,"z":1}}, …],"AlphaKeys":[{"Time":0,"Alpha":1}, …]}</c>.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] colorKeys = [];
    private readonly GradientAlphaKey[] alphaKeys = [];

    public Gradient() { }

    public Gradient(GradientColorKey[] colorKeys, GradientAlphaKey[] alphaKeys)
    {
        ColorKeys = colorKeys;
        AlphaKeys = alphaKeys;
    }

    public IReadOnlyList<GradientColorKey> ColorKeys
    {
        get => colorKeys;
        init => colorKeys = value is null ? [] : value.OrderBy(static k => k.Time).ToArray();
    }

    public IReadOnlyList<GradientAlphaKey> AlphaKeys
    {
        get => alphaKeys;
        init => alphaKeys = value is null ? [] : value.OrderBy(static k => k.Time).ToArray();
    }

    public static Gradient Constant(Vector4 color) => Between(color, color);

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public static Gradient Between(Vector4 start, Vector4 end) => new(
        [new GradientColorKey(0f, AsRgb(start)), new GradientColorKey(1f, AsRgb(end))],
        [new GradientAlphaKey(0f, start.W), new GradientAlphaKey(1f, end.W)]);

    public Vector4 Evaluate(float time) => new(EvaluateColor(time), EvaluateAlpha(time));

    private Vector3 EvaluateColor(float time)
    {
        var count = colorKeys.Length;
        if (count == 0) return Vector3.One;
        if (time <= colorKeys[0].Time) return colorKeys[0].Color;
        if (time >= colorKeys[count - 1].Time) return colorKeys[count - 1].Color;
        var next = 1;
        while (colorKeys[next].Time < time) next++;
        var from = colorKeys[next - 1];
        var to = colorKeys[next];
        return Vector3.Lerp(from.Color, to.Color, (time - from.Time) / (to.Time - from.Time));
    }

    private float EvaluateAlpha(float time)
    {
        var count = alphaKeys.Length;
        if (count == 0) return 1f;
        if (time <= alphaKeys[0].Time) return alphaKeys[0].Alpha;
        if (time >= alphaKeys[count - 1].Time) return alphaKeys[count - 1].Alpha;
        var next = 1;
        while (alphaKeys[next].Time < time) next++;
        var from = alphaKeys[next - 1];
        var to = alphaKeys[next];
        return float.Lerp(from.Alpha, to.Alpha, (time - from.Time) / (to.Time - from.Time));
    }

    private static Vector3 AsRgb(Vector4 color) => new(color.X, color.Y, color.Z);
}
