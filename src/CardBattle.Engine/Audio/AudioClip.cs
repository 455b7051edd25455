namespace CardBattle.Engine.Audio;

/// <summary>A decoded sound: interleaved 16-bit samples. The backend keeps whatever it uploads in <see cref="BackendHandle"/>.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate, int channels)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public int Channels { get; } = channels;
    public float Duration => Samples.Length / (float)(SampleRate * Channels);
    public object? BackendHandle { get; set; }
}
