/*
 * Appends one entry per clip played, stamped from the optional frame clock; Played exposes the
 * live list, so Clear empties it for holders too.
 */
using CardBattle.Engine.Timing;

namespace CardBattle.Engine.Audio;

public readonly record struct PlayedSound(string Name, float Volume, double Time, long Frame);

/// <summary>Remembers every clip played and when, for headless tests.</summary>
public sealed class RecordingAudioOutput(FrameTime? time = null) : IAudioOutput
{
    private readonly List<PlayedSound> played = [];

    public IReadOnlyList<PlayedSound> Played => played;

    /// <summary>
    /// Without a clock, time and frame are both 0.
    /// </summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f) =>
        played.Add(new PlayedSound(clip.Name, volume, time?.Time ?? 0, time?.FrameCount ?? 0));

    public void Clear() => played.Clear();
}
