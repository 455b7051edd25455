namespace CardBattle.Engine.Audio;

/// <summary>An output in front of another that scales every clip's volume by <see cref="Volume"/> (0 … 1).</summary>
public sealed class VolumeAudioOutput(IAudioOutput inner) : IAudioOutput
{
    private float volume = 1f;

    public IAudioOutput Inner { get; } = inner;

    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    public void PlayOneShot(AudioClip clip, float clipVolume = 1f)
    {
        if (volume <= 0f) return;
        Inner.PlayOneShot(clip, clipVolume * volume);
    }
}
