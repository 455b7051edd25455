using CardBattle.ContentTools.Determinism;

namespace CardBattle.ContentTools.Audio;

/// <summary>A mono sound being synthesised: float samples at 44.1 kHz, mixed into by the recipes.</summary>
public sealed class Signal
{
    public const int SampleRate = 44100;

    public Signal(float seconds) => Samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public float Duration => Length / (float)SampleRate;

    public static float TimeOf(int sample) => sample / (float)SampleRate;

    /// <summary>Adds a sine whose frequency and amplitude follow functions of time since <paramref name="start"/>.</summary>
    public void AddTone(float start, float length, Func<float, float> frequency, Func<float, float> amplitude, Waveform waveform = Waveform.Sine)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), Length - first);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = TimeOf(i);
            Samples[first + i] += amplitude(t) * Oscillator.Sample(waveform, (float)phase);
            phase += frequency(t) / SampleRate;
            phase -= Math.Floor(phase);
        }
    }

    /// <summary>Adds white noise shaped by an amplitude function, then run through <paramref name="filter"/> (sample, time).</summary>
    public void AddNoise(Prng random, float start, float length, Func<float, float> amplitude, Func<float, float, float>? filter = null)
    {
        var first = (int)(start * SampleRate);
        var count = Math.Min((int)(length * SampleRate), Length - first);
        for (var i = 0; i < count; i++)
        {
            var t = TimeOf(i);
            var noise = amplitude(t) * random.Signed();
            Samples[first + i] += filter is null ? noise : filter(noise, t);
        }
    }

    /// <summary>Runs every sample through <paramref name="process"/> (sample, time) → new sample.</summary>
    public void Apply(Func<float, float, float> process)
    {
        for (var i = 0; i < Length; i++) Samples[i] = process(Samples[i], TimeOf(i));
    }

    /// <summary>
    /// Scales the sound to <paramref name="peak"/> of full scale, fades its ends so it starts and stops without a
    /// click, and rounds it to 16-bit samples.
    /// </summary>
    public short[] ToPcm16(float peak)
    {
        var max = 0f;
        foreach (var s in Samples) max = MathF.Max(max, MathF.Abs(s));
        var gain = max > 0f ? peak / max : 0f;
        var fadeIn = Math.Min(Length / 4, (int)(0.001f * SampleRate));
        var fadeOut = Math.Min(Length / 4, (int)(0.012f * SampleRate));
        var pcm = new short[Length];
        for (var i = 0; i < Length; i++)
        {
            var fade = 1f;
            if (i < fadeIn) fade = i / (float)fadeIn;
            if (i >= Length - fadeOut) fade = MathF.Min(fade, (Length - 1 - i) / (float)fadeOut);
            var value = Math.Clamp(Samples[i] * gain * fade, -1f, 1f);
            pcm[i] = (short)MathF.Round(value * short.MaxValue);
        }
        return pcm;
    }
}
