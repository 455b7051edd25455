/*
 * Checks a sound asset against SoundRules, then decodes its recordings so that a malformed WAV is
 * reported under its own clips index. Rule problems do not stop the decoding; only a null clips
 * list does.
 */
using CardBattle.Engine.Audio;
using CardBattle.Engine.Content;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Content;

/// <summary>Checks one sound asset file as the sound library reads it, and decodes each recording it names.</summary>
internal static class SoundFileCheck
{
    public static void Check(TextAsset asset, Resources resources, List<ContentProblem> problems)
    {
        var file = JsonFile.Open(asset, problems);
        if (file?.Read(typeof(SoundClipFile)) is not SoundClipFile sound) return;
        var ruleProblems = SoundRules.Problems(sound);
        foreach (var (key, problem) in ruleProblems) file.Report(key, problem);
        if (sound.clips is null) return;

        var folder = Path.GetDirectoryName(asset.RelativePath) ?? "";
        for (var i = 0; i < sound.clips.Length; i++)
        {
            // A name that breaks the recording rule is never turned into a path or opened.
            if (SoundRules.RecordingProblem(sound.clips[i]) is not null) continue;
            try
            {
                // The decoded result is discarded; the call matters only for the
                // WavFormatException it may throw.
                WavReader.ReadFile(resources.PathOf(Path.Combine(folder, sound.clips[i])), sound.clips[i]);
            }
            catch (WavFormatException error)
            {
                file.Report($"clips[{i}]", $"clips[{i}] {error.Message}");
            }
        }
    }
}
