/*
 * Discards each clip, so code needing an output can run soundless.
 */
namespace CardBattle.Engine.Audio;

/// <summary>Silence.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public static NullAudioOutput Instance { get; } = new();

    public void PlayOneShot(AudioClip clip, float volume = 1f) { }
}
