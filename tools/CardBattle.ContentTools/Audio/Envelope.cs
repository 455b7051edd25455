namespace CardBattle.ContentTools.Audio;

/// <summary>Amplitude shapes over time in seconds.</summary>
public static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/>, then exponential decay with time constant <paramref name="decay"/>.</summary>
    public static float Strike(float t, float attack, float decay)
    {
        if (t < 0f) return 0f;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>A smooth swell that rises for <paramref name="rise"/> seconds and falls back to zero at <paramref name="length"/>.</summary>
    public static float Swell(float t, float rise, float length)
    {
        if (t <= 0f || t >= length) return 0f;
        if (t < rise) return MathF.Sin(t / rise * MathF.PI / 2f);
        var fall = (t - rise) / (length - rise);
        return MathF.Pow(MathF.Cos(fall * MathF.PI / 2f), 2f);
    }
}
