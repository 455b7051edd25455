/*
 * Generates random damage to JSON content files and compares how the game's loaders and the
 * validator react. A case is a file index and one to four Mutation records, which are applied in
 * turn to the file's original text. Check then loads that file's folder as the game would,
 * collects the logged errors, and runs the validator over the whole content root. All cases share
 * one content folder, so they run on a single thread and the original text is written back after
 * each, even after a failure.
 */
using System.Globalization;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Content;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Scene;
using CardBattle.Game.Sounds;
using CsCheck;

namespace CardBattle.Game.Tests.Content;

/// <summary>
/// Mutated shipped texts (cut, spliced, numbers swapped for extremes, stray quotes and lone surrogates) fed to the
/// game's loaders and to <c>validate</c>: nothing may throw, every error names the mutated file's folder, every problem
/// is in the mutated file, and whatever a loader refuses <c>validate</c> reports. CI runs a short sample; set
/// CARDBATTLE_FUZZ_ITERATIONS for a long run (and CsCheck_Seed to replay a failure CsCheck printed).
/// </summary>
[Collection(ContentRootsCollection.Name)]
public sealed class ContentFuzzTests
{
    /// <summary>
    /// Used when the environment variable is unset, zero or not a plain number.
    /// </summary>
    private const int DefaultIterations = 100;

    /// <summary>
    /// Fragments that a mutation can put into a text: JSON punctuation, literals, numbers at and
    /// beyond the int limits, escaped lone surrogates and an overlong string. Mutations refer to
    /// them by index, so reordering or inserting entries changes what a replayed seed produces.
    /// </summary>
    private static readonly string[] Splices =
    [
        "\"", "{", "}", "[", "]", ",", ":", "null", "true", "-1", "0", "2147483647", "-2147483648", "99999999999",
        "1e-30", "1e30", "NaN", "\"\\ud800\"", "\\udfff", "5.5", "\"x\"", "\n", "é", "\"" + new string('x', 300) + "\"",
    ];

    /// <summary>
    /// The folders whose files are mutated. Load has a branch for each of these except the settings
    /// folder, which takes its default branch; a folder added here needs a branch there too, or its
    /// files would be read as settings.
    /// </summary>
    private static readonly string[] Folders = [PlayableCards.Folder, PlayableDecks.Folder, SkillEffectTemplates.Folder, SoundLibrary.Folder, SettingsAssets.Folder];

    [Fact]
    public void Mutated_content_gives_clear_errors_and_validate_reports_whatever_the_game_refuses()
    {
        using var content = new MutatedContent();
        // Sorted ordinally because a case stores only an index into this array. Directory
        // enumeration promises no order, and without the sort a replayed seed could pick a
        // different file.
        var files = Folders.SelectMany(f => Directory.EnumerateFiles(content.PathOf(f), "*.json"))
            .Select(f => Path.GetRelativePath(content.Root, f)).Order(StringComparer.Ordinal).ToArray();
        // Read before anything is damaged. These texts are the starting point of each case and
        // also what is written back after it.
        var originals = files.ToDictionary(f => f, content.Read);
        // Both ends of the ranges are included, hence Length - 1 for the splice index. The
        // position is a fraction, because the length of the text is not known when the case is
        // generated.
        var mutation = Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.Int[1, 40], Gen.Int[0, Splices.Length - 1],
            static (kind, at, length, splice) => new Mutation(kind, at, length, splice));
        var cases = Gen.Select(Gen.Int[0, files.Length - 1], mutation.Array[1, 4], static (file, mutations) => (file, mutations));

        cases.Sample(sample =>
        {
            var relative = files[sample.file];
            // Each mutation works on the result of the one before, so its fraction refers to the
            // text as it stands by then, not to the original.
            var text = sample.mutations.Aggregate(originals[relative], static (t, m) => m.Apply(t));
            content.Write(relative, text);
            try
            {
                Check(content.Root, relative);
            }
            finally
            {
                // Must run even when Check throws: later cases, including those CsCheck tries
                // while shrinking a failure, use the same folder, and Check demands that problems
                // appear in the mutated file alone.
                content.Write(relative, originals[relative]);
            }
        }, iter: Iterations(), threads: 1, print: sample => $"{files[sample.file]} with {string.Join(", ", sample.mutations)}");
    }

    /// <summary>
    /// The comparison runs one way. An error from the game requires a problem from the validator,
    /// but the validator may report something that the game accepts without a word.
    /// </summary>
    private static void Check(string root, string relative)
    {
        var folder = relative.Split('/')[0] + "/";
        string[] errors;
        // The errors are taken while the capture is open, and it is closed before the validator
        // runs, so the list holds only what loading logged.
        using (var log = new LogCapture())
        {
            Load(new Resources(root), relative);
            errors = log.Errors;
        }
        Assert.All(errors, e => Assert.StartsWith(folder, e, StringComparison.Ordinal));

        // The shaders are not mutated; compiling them on every case would only slow the run.
        var report = ContentValidator.Validate(root, compileShaders: false);
        // Stricter than the check on the game's errors, which asks only for the right folder: here
        // the exact file must match, so damage to one file may not be blamed on another that
        // refers to it.
        Assert.All(report.Problems, p => Assert.Equal(relative, p.File));
        if (errors.Length > 0) Assert.True(report.Problems.Count > 0, $"the game said \"{errors[0]}\" but validate found nothing");
    }

    /// <summary>What the game does with the folder of <paramref name="relative"/> when it builds a world.</summary>
    private static void Load(Resources resources, string relative)
    {
        // A new world and a fixed random seed for each case, so nothing registered by an earlier
        // case can influence this one.
        var world = new World();
        var random = new RandomSource(1);
        // Null only when the mutated file is itself a sound file. That branch of the switch loads
        // the library with its errors captured and does not use this variable, so the
        // null-forgiving uses below never meet a null.
        var sounds = relative.StartsWith(SoundLibrary.Folder + "/", StringComparison.Ordinal) ? null : Silent(() => SoundLibrary.Load(resources, world, random));
        switch (relative.Split('/')[0])
        {
            case PlayableCards.Folder:
                PlayableCards.Load(resources, random);
                break;
            case PlayableDecks.Folder:
                PlayableDecks.Load(resources, random);
                break;
            case SkillEffectTemplates.Folder:
                SkillEffectTemplates.Register(world, resources, sounds!, random);
                break;
            case SoundLibrary.Folder:
                SoundLibrary.Load(resources, world, random);
                break;
            default:
                LoadSettings(resources, relative, sounds!);
                break;
        }
    }

    /// <summary>
    /// Picks the loader by file name. Any name not listed is read as a layout animation, so a
    /// settings file of another type needs its own case here.
    /// </summary>
    private static void LoadSettings(Resources resources, string relative, SoundLibrary sounds)
    {
        switch (Path.GetFileName(relative))
        {
            case "GameSettings.json": GameSettings.Load(resources); break;
            case "BoardLayout.json": SettingsAssets.Load<BoardLayoutSettings>(resources, relative); break;
            case "CardColorAnimationData.json": SettingsAssets.Load<CardColorAnimationData>(resources, relative); break;
            case "CardDraggingOffsets.json": SettingsAssets.Load<CardDraggingOffsets>(resources, relative); break;
            case "PlacementAnimationData.json": SettingsAssets.Load<PlacementAnimationData>(resources, relative); break;
            default: SettingsAssets.LoadLayoutAnimation(resources, relative, sounds); break;
        }
    }

    /// <summary>The sounds a settings or effect file refers to, loaded unmutated; their lines are not the case's.</summary>
    private static T Silent<T>(Func<T> load)
    {
        // A real variable despite its name: it is disposed after load has returned, so the capture
        // covers the whole call and its lines are dropped.
        using var _ = new LogCapture();
        return load();
    }

    /// <summary>
    /// NumberStyles.None accepts digits only, so "-5", " 10" and "1,000" all fall back to the
    /// default, as does 0 through the n &gt; 0 test.
    /// </summary>
    private static long Iterations() =>
        long.TryParse(Environment.GetEnvironmentVariable("CARDBATTLE_FUZZ_ITERATIONS"), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultIterations;

    /// <summary>0 inserts a splice, 1 cuts, 2 overwrites with a splice, 3 swaps the next number for a splice.</summary>
    private sealed record Mutation(int Kind, double At, int Length, int Splice)
    {
        public string Apply(string text)
        {
            // A fraction of 1 gives the index just past the last character, which Insert and
            // Remove both accept. The length is then clamped to what is left: at 95 of 100
            // characters, a length of 40 becomes 5.
            var at = Math.Min((int)(At * text.Length), text.Length);
            var length = Math.Min(Length, text.Length - at);
            var splice = Splices[Splice];
            switch (Kind)
            {
                case 0: return text.Insert(at, splice);
                case 1: return text.Remove(at, length);
                case 2: return text.Remove(at, length).Insert(at, splice);
                default:
                    // The search starts at a digit, so a leading minus sign stays: "-50" with the
                    // splice "1e30" becomes "-1e30". A position inside a number replaces only the
                    // rest of it. With no digit ahead, the text is returned unchanged.
                    var start = text.IndexOfAny("0123456789".ToCharArray(), at);
                    if (start < 0) return text;
                    var end = start;
                    while (end < text.Length && "0123456789.eE+-".Contains(text[end])) end++;
                    return text.Remove(start, end - start).Insert(start, splice);
            }
        }

        /// <summary>
        /// Printed with a failing case. Long splices are shortened to 12 characters, so the
        /// overlong string shows as a quote and eleven x's.
        /// </summary>
        public override string ToString() => $"{(Kind switch { 0 => "insert", 1 => "cut", 2 => "overwrite", _ => "number" })} at {At:0.000} ({Length}) '{Splices[Splice].Replace("\n", "\\n", StringComparison.Ordinal)[..Math.Min(12, Splices[Splice].Length)]}'";
    }
}
