using CardBattle.Engine.Audio;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Plays one-shot clips through raylib's audio device. Each clip is uploaded once; overlapping plays of the same clip
/// use sound aliases that share its samples; a clip's device copy is freed once the clip is gone (a reload replaced it).
/// Without an audio device every play is silent.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>How many plays of one clip may overlap; a further play restarts the oldest voice.</summary>
    public const int VoicesPerClip = 8;

    private readonly BackendCopies<ClipVoices> loaded = new();
    private bool ready;

    public RaylibAudioOutput()
    {
        AlsaErrors.Silence();
        RaylibLog.Muted(RL.InitAudioDevice);
        ready = RL.IsAudioDeviceReady();
        if (!ready) Log.Info("[Audio] No audio device available; sounds will be silent.");
    }

    public bool IsAvailable => ready;

    /// <summary>Clips held on the device now.</summary>
    public int Held => loaded.Count;

    public void PlayOneShot(AudioClip clip, float volume = 1f)
    {
        if (!ready || clip.Samples.Length < clip.Channels || clip.Channels is < 1 or > 2 || clip.SampleRate <= 0) return;
        var voices = clip.BackendHandle as ClipVoices ?? Upload(clip);
        var sound = voices.Next();
        RL.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        RL.PlaySound(sound);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voices in loaded.All) voices.Unload();
        loaded.Clear();
        RL.CloseAudioDevice();
        ready = false;
    }

    private ClipVoices Upload(AudioClip clip)
    {
        // A clip still sounding is freed at a later upload, not cut short.
        loaded.ReleaseUnreachable(static old => old.TryUnload());
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave
            {
                // raylib counts frames here: one sample per channel.
                SampleCount = (uint)(clip.Samples.Length / clip.Channels),
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = (uint)clip.Channels,
                Data = samples,
            };
            sound = RL.LoadSoundFromWave(wave);
        }
        var voices = new ClipVoices(sound);
        clip.BackendHandle = voices;
        loaded.Add(clip, voices);
        return voices;
    }

    private sealed class ClipVoices(Sound source)
    {
        private readonly Sound[] voices = CreateVoices(source);
        private int count = 1;
        private int oldest;

        /// <summary>A voice that is not playing, a new alias while there is room, else the oldest voice.</summary>
        public Sound Next()
        {
            for (var i = 0; i < count; i++)
            {
                if (!RL.IsSoundPlaying(voices[i])) return voices[i];
            }
            if (count < voices.Length)
            {
                voices[count] = RL.LoadSoundAlias(source);
                return voices[count++];
            }
            var stolen = voices[oldest];
            oldest = (oldest + 1) % voices.Length;
            RL.StopSound(stolen);
            return stolen;
        }

        public bool TryUnload()
        {
            for (var i = 0; i < count; i++)
            {
                if (RL.IsSoundPlaying(voices[i])) return false;
            }
            Unload();
            return true;
        }

        public void Unload()
        {
            for (var i = 1; i < count; i++) RL.UnloadSoundAlias(voices[i]);
            RL.UnloadSound(source);
        }

        private static Sound[] CreateVoices(Sound source)
        {
            var array = new Sound[VoicesPerClip];
            array[0] = source;
            return array;
        }
    }
}
