using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Sounds;

/// <summary>
/// A sound asset: interchangeable recordings of one sound, a volume and a minimum time between two plays. Plays go
/// to the world's shared audio output as overlapping one-shots. The spacing is per asset and on the world clock.
/// </summary>
public sealed class SoundClip
{
    // Authored spacings and summed frame times are both rounded; without a little slack a play exactly one
    // spacing after the last could be refused.
    private const double SpacingTolerance = 1e-6;

    private readonly World world;
    private readonly RandomSource random;

    /// <param name="random">The cosmetic random source: which recording plays never touches the match's draws.</param>
    public SoundClip(string name, World world, RandomSource random, params AudioClip[] clips)
    {
        Name = name;
        this.world = world;
        this.random = random;
        this.clips = clips;
    }

    public string Name { get; }

    public AudioClip[] clips;

    /// <summary>Minimum seconds between the starts of two plays of this asset.</summary>
    public float playOffset = 0.2f;

    /// <summary>Playback volume, 0 to 1.</summary>
    public float volume = 0.25f;

    /// <summary>Earliest world time, in seconds, at which this asset plays again.</summary>
    public double nextAvailable;

    /// <summary>A uniformly random recording; none when the asset has no recordings.</summary>
    public AudioClip? GetClip() => clips.Length == 0 ? null : clips[random.Range(0, clips.Length)];

    /// <summary>Plays once, unless the last play of this asset began less than <see cref="playOffset"/> ago.</summary>
    public void Play()
    {
        var clock = world.Time.Time;
        if (clock + SpacingTolerance < nextAvailable) return;
        var clip = GetClip();
        if (clip is null) return;
        nextAvailable = clock + playOffset;
        world.Audio.PlayOneShot(clip, volume);
    }
}
