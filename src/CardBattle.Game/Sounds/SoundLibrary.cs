/*
 * Turns the JSON sound assets of one resource folder into SoundClip objects and finds them by
 * exact, case-sensitive name. Load reads each asset, checks a recording's name before opening its
 * file, and passes the two numbers through ValidOffset and ValidVolume, so a bad number costs a
 * log line and not the asset. Assets loaded in the same call share decoded recordings through a
 * dictionary keyed by path.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using CardBattle.Engine;
using CardBattle.Engine.Audio;
using CardBattle.Engine.Content;
using CardBattle.Engine.Json;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Content;

namespace CardBattle.Game.Sounds;

/// <summary>
/// The sound assets of the resource folder "Sounds", by name (file name without extension). A bad asset file is
/// reported and skipped; a recording that cannot be read is reported and left out of its asset.
/// </summary>
public sealed class SoundLibrary
{
    public const string Folder = "Sounds";

    private readonly Dictionary<string, SoundClip> sounds = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => sounds.Keys;

    /// <summary>
    /// A sound with a name already present replaces the earlier one, so of two equally named assets
    /// the one loaded last stays.
    /// </summary>
    public void Add(SoundClip sound) => sounds[sound.Name] = sound;

    public bool TryGet(string? name, [MaybeNullWhen(false)] out SoundClip sound)
    {
        if (name is not null) return sounds.TryGetValue(name, out sound);
        sound = null;
        return false;
    }

    /// <param name="random">The cosmetic random source that picks recordings.</param>
    public static SoundLibrary Load(Resources resources, World world, RandomSource random)
    {
        var library = new SoundLibrary();
        var recordings = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var asset in resources.LoadAllTexts(Folder))
        {
            var file = JsonRecordReader.Read(asset.Text, asset.RelativePath, RecordJsonContext.Default.SoundClipFile);
            if (file is null) continue;
            var folder = Path.GetDirectoryName(asset.RelativePath) ?? "";
            var clips = new List<AudioClip>();
            // An explicit null in the JSON overrides the field's empty default; it counts as an
            // empty list here.
            var names = file.clips ?? [];
            for (var i = 0; i < Math.Min(names.Length, ContentLimits.RecordingsPerSound.Max); i++)
            {
                // The name check has to come first: Path.Combine throws on null, and a name with a
                // separator could lead out of the asset's folder.
                if (SoundRules.RecordingProblem(names[i]) is { } problem) Log.Error($"{asset.RelativePath}: clips[{i}] {problem}; left out");
                else if (LoadRecording(resources, Path.Combine(folder, names[i]), asset.RelativePath, recordings) is { } clip) clips.Add(clip);
            }
            // The sound is still added without recordings, so TryGet finds it and its Play returns
            // without effect.
            if (clips.Count == 0) Log.Error($"{asset.RelativePath}: no playable recordings; the sound stays silent");
            library.Add(new SoundClip(asset.Name, world, random, [.. clips])
            {
                playOffset = ValidOffset(file.playOffset, asset.RelativePath),
                volume = ValidVolume(file.volume, asset.RelativePath),
            });
        }
        return library;
    }

    private static AudioClip? LoadRecording(Resources resources, string path, string source, Dictionary<string, AudioClip> recordings)
    {
        if (recordings.TryGetValue(path, out var known)) return known;
        try
        {
            var clip = WavReader.ReadFile(resources.PathOf(path), path);
            // Stored only after a successful read, so each asset that names an unreadable file
            // logs an error under its own path.
            recordings[path] = clip;
            return clip;
        }
        catch (WavFormatException error)
        {
            Log.Error($"{source}: recording {error.Message}; left out");
            return null;
        }
    }

    private static float ValidOffset(float offset, string source)
    {
        // A rejected spacing is replaced by the default, not moved to the nearest bound as a
        // volume is.
        if (ContentLimits.PlayOffset.Problem("playOffset", offset) is not { } problem) return offset;
        Log.Error($"{source}: {problem}; using 0.2");
        return 0.2f;
    }

    private static float ValidVolume(float volume, string source)
    {
        if (ContentLimits.Volume.Contains(volume)) return volume;
        // Math.Clamp passes NaN through, so NaN gets the default first. Other values go to the
        // nearest bound: 1.7 becomes 1 and -0.5 becomes 0.
        var clamped = float.IsNaN(volume) ? 0.25f : Math.Clamp(volume, 0f, 1f);
        Log.Error($"{source}: volume {volume.ToString(CultureInfo.InvariantCulture)} is outside 0 to 1; using {clamped.ToString(CultureInfo.InvariantCulture)}");
        return clamped;
    }
}
