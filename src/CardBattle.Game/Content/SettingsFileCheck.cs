/*
 * Goes through a fixed table that pairs each settings path with the record type it is read as.
 * Each file passes through the same steps: it must exist, be readable, be valid JSON and fit its
 * type, and a failure at one step reports a problem and moves on to the next file. Records that
 * were read then go through the value rules, and layout animations also have their sound names
 * looked up.
 */
using CardBattle.Engine.Content;
using CardBattle.Game.Animation;
using CardBattle.Game.Scene;

namespace CardBattle.Game.Content;

/// <summary>Checks every settings file the game reads, with the repairs the game would make reported as problems.</summary>
internal static class SettingsFileCheck
{
    /// <summary>
    /// Both layout animation files share one type, so checks that depend on the type run for each
    /// of them.
    /// </summary>
    private static readonly (string Path, Type Type)[] Files =
    [
        (GameSettings.Path, typeof(GameSettings)),
        (BoardLayoutSettings.Path, typeof(BoardLayoutSettings)),
        ("Settings/LayoutAnimation.Default.json", typeof(LayoutAnimation)),
        ("Settings/LayoutAnimation.Fancy.json", typeof(LayoutAnimation)),
        ("Settings/CardColorAnimationData.json", typeof(CardColorAnimationData)),
        ("Settings/CardDraggingOffsets.json", typeof(CardDraggingOffsets)),
        ("Settings/PlacementAnimationData.json", typeof(PlacementAnimationData)),
    ];

    /// <returns>How many settings files were checked.</returns>
    public static int Check(Resources resources, ContentNames names, List<ContentProblem> problems)
    {
        foreach (var (path, type) in Files)
        {
            var full = resources.PathOf(path);
            // Only a path with nothing at all there counts as missing. A directory or a link whose
            // target is gone passes on to the read below, which gives the reason it fails.
            if (!File.Exists(full) && !Directory.Exists(full) && new FileInfo(full).LinkTarget is null)
            {
                problems.Add(new ContentProblem(path, 0, 0, "settings file not found: the game would use its defaults"));
                continue;
            }
            if (ContentFile.TryReadText(full, out var unreadable) is not { } text)
            {
                problems.Add(new ContentProblem(path, 0, 0, unreadable));
                continue;
            }
            var asset = new TextAsset(Path.GetFileNameWithoutExtension(path), path, text);
            var file = JsonFile.Open(asset, problems);
            if (file?.Read(type) is not { } settings) continue;
            foreach (var (field, problem) in SettingsValidation.Problems(settings)) file.Report(field, problem);
            // Takes the raw text because the record cannot show an absent key: its field would
            // simply hold the default.
            if (type == typeof(GameSettings) && GameSettings.MissingRequired(text) is { } missing) file.Report(nameof(GameSettings.CardsPerRound), missing);
            if (settings is LayoutAnimation animation) ProgressClips(file, animation, names);
        }
        // Counts the table's entries, so missing and unreadable files are included.
        return Files.Length;
    }

    private static void ProgressClips(JsonFile file, LayoutAnimation animation, ContentNames names)
    {
        // A null entry is reported under its index and has no name to look up. If an entry lacks
        // its Clip key, the problem for "ProgressClips[2].Clip" lands on the entry
        // "ProgressClips[2]".
        for (var i = 0; i < animation.ProgressClips.Length; i++)
        {
            var key = $"ProgressClips[{i}]";
            if (animation.ProgressClips[i] is not { } clip) file.Report(key, $"{key} is null");
            else if (!names.Sounds.Contains(clip.ClipName)) file.Report($"{key}.Clip", $"{key}.Clip \"{clip.ClipName}\" is not a sound: no Sounds/{clip.ClipName}.json");
        }
    }
}
