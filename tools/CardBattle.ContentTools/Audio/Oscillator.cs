namespace CardBattle.ContentTools.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
}

/// <summary>One cycle of each waveform, from a phase in [0, 1).</summary>
public static class Oscillator
{
    public static float Sample(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        _ => 2f * phase - 1f,
    };
}
