namespace CardBattle.Engine.Audio;

/// <summary>The shared output: plays overlapping one-shot clips.</summary>
public interface IAudioOutput
{
    void PlayOneShot(AudioClip clip, float volume = 1f);
}
