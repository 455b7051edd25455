using CardBattle.Game.Content;

namespace CardBattle.Game.Sounds;

/// <summary>The checks of a sound asset file, shared by the sound library and <c>validate</c>.</summary>
internal static class SoundRules
{
    /// <summary>Each problem of <paramref name="file"/> by key (<c>clips[1]</c>), recordings not yet opened.</summary>
    public static List<(string Key, string Problem)> Problems(SoundClipFile file)
    {
        var problems = new List<(string, string)>();
        if (ContentLimits.Volume.Problem("volume", file.volume) is { } volume) problems.Add(("volume", volume));
        if (ContentLimits.PlayOffset.Problem("playOffset", file.playOffset) is { } offset) problems.Add(("playOffset", offset));
        if (file.clips is null)
        {
            problems.Add(("clips", "clips must be a list of WAV file names, not null"));
            return problems;
        }
        if (ContentLimits.RecordingsPerSound.Problem("clips count", file.clips.Length) is { } count) problems.Add(("clips", count));
        for (var i = 0; i < file.clips.Length; i++)
        {
            if (RecordingProblem(file.clips[i]) is { } problem) problems.Add(($"clips[{i}]", $"clips[{i}] {problem}"));
        }
        return problems;
    }

    /// <summary>Null for a plain file name beside the asset; recordings elsewhere would reach outside the content folder.</summary>
    public static string? RecordingProblem(string? name)
    {
        if (name is null) return "must be a WAV file name, not null";
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name is "." or "..")
            return $"\"{name}\" must be a file name in the same folder, without a path";
        return ContentLimits.ResourceName.Problem("name", name);
    }
}
