namespace CardBattle.Game.Animation;

/// <summary>
/// A float over time given by keyframes: cubic Hermite between neighbouring keys, the first and last value held
/// outside them, 0 without keys. An infinite tangent holds the left key's value up to the next key (a step).
/// JSON: <c>{"Keys":[{"Time":0,"Value":0,"InTangent":0,"OutTangent":0}, …]}</c>; keys may come in any order.
/// </summary>
public sealed class Curve
{
    private readonly CurveKey[] keys = [];

    public Curve() { }

    public Curve(params CurveKey[] keys) => Keys = keys;

    public IReadOnlyList<CurveKey> Keys
    {
        get => keys;
        init => keys = SortedByTime(value);
    }

    /// <summary>The same value everywhere.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight line from (startTime, startValue) to (endTime, endValue).</summary>
    public static Curve Linear(float startTime = 0f, float startValue = 0f, float endTime = 1f, float endValue = 1f)
    {
        var slope = endTime == startTime ? 0f : (endValue - startValue) / (endTime - startTime);
        return new Curve(new CurveKey(startTime, startValue, slope, slope), new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>Starts and ends at rest (flat tangents): a smooth step between the two values.</summary>
    public static Curve EaseInOut(float startTime = 0f, float startValue = 0f, float endTime = 1f, float endValue = 1f) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    public float Evaluate(float time)
    {
        var count = keys.Length;
        if (count == 0) return 0f;
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[count - 1].Time) return keys[count - 1].Value;

        var next = 1;
        while (keys[next].Time < time) next++;
        var from = keys[next - 1];
        var to = keys[next];
        if (!float.IsFinite(from.OutTangent) || !float.IsFinite(to.InTangent)) return from.Value;

        var span = to.Time - from.Time;
        var s = (time - from.Time) / span;
        var s2 = s * s;
        var s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * from.Value
            + (s3 - 2f * s2 + s) * span * from.OutTangent
            + (3f * s2 - 2f * s3) * to.Value
            + (s3 - s2) * span * to.InTangent;
    }

    // OrderBy is stable: keys of equal time keep their authored order, which makes a jump at that time.
    private static CurveKey[] SortedByTime(IReadOnlyList<CurveKey>? source) =>
        source is null ? [] : source.OrderBy(static k => k.Time).ToArray();
}
