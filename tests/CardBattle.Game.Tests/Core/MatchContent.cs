using CardBattle.Game.Tests.Content;

namespace CardBattle.Game.Tests.Core;

/// <summary>
/// The content folder of the match tests: the shipped content, and skill effects whose timing the tests rely on
/// (instant effects that wait a known time). Written once per test run and only read afterwards.
/// </summary>
internal static class MatchContent
{
    public const float SlashSeconds = 0.5f;
    public const float HitSeconds = 0.25f;
    public const float ArrowSeconds = 0.5f;
    public const float CounterSeconds = 0.25f;

    private static readonly Lazy<string> Folder = new(Write);

    public static string Root => Folder.Value;

    private static string Write()
    {
        var root = Path.Combine(Path.GetTempPath(), "cardbattle-match-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in Directory.EnumerateDirectories(RepositoryPaths.ShippedContent))
        {
            var target = Directory.CreateDirectory(Path.Combine(root, Path.GetFileName(folder)));
            foreach (var file in Directory.EnumerateFiles(folder)) File.Copy(file, Path.Combine(target.FullName, Path.GetFileName(file)));
        }
        var effects = Directory.CreateDirectory(Path.Combine(root, "SkillEffects")).FullName;
        Effect(effects, TestCards.Slash, SlashSeconds, TestCards.Hit);
        Effect(effects, TestCards.Hit, HitSeconds, "");
        Effect(effects, TestCards.Arrow, ArrowSeconds, "");
        Effect(effects, TestCards.Counter, CounterSeconds, "");
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(root, recursive: true);
        return root;
    }

    private static void Effect(string folder, string name, float seconds, string hit) =>
        File.WriteAllText(Path.Combine(folder, name + ".json"),
            $$"""{ "kind": "InstantTarget", "playThisParticleOnHit": "{{hit}}", "waitForSecondsBeforePlay": {{seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)}} }""");
}
