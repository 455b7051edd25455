namespace CardBattle.ContentTools.Audio;

public enum Waveform
{
    Sine,
    Triangle,
    Saw,
    Square,
}

/// <summary>One cycle of each waveform, from a phase in [0, 1).</summary>
public static class Oscillator
{
    public static float Sample(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Sine => MathF.Sin(phase * MathF.Tau),
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => phase < 0.5f ? 1f : -1f,
    };
}
