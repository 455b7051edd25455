using System.Diagnostics;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Content.Reload;

/// <summary>
/// <c>--reload</c>: when files of the content folder change, waits until they have been quiet for a moment (an
/// editor's save, or the generator's run, is many events), checks the whole folder as <c>validate</c> does and then
/// either hands the change on to be taken up, with one log line, or refuses it: its problems go to the log and on
/// screen, and the content in use stays as it was.
/// </summary>
public sealed class ContentReload : Component, IDisposable
{
    /// <summary>Milliseconds without a further change before the folder is checked.</summary>
    public const int QuietMilliseconds = 300;

    private readonly SortedSet<string> changed = new(StringComparer.Ordinal);
    private ContentWatcher? watcher;
    private Resources content = null!;
    private ReloadBanner? banner;
    private Action? accepted;
    private string when = "";
    private long lastChange;

    /// <param name="onAccepted">Runs on the frame thread when a change passed the check.</param>
    /// <param name="takesEffect">How the accepted line ends: "in the gallery now", "from the next match".</param>
    public static ContentReload Attach(World world, Resources content, ReloadBanner banner, Action onAccepted, string takesEffect)
    {
        var reload = world.CreateNode("Content reload").AddComponent<ContentReload>();
        reload.content = content;
        reload.banner = banner;
        reload.accepted = onAccepted;
        reload.when = takesEffect;
        reload.watcher = new ContentWatcher(content.Root, world, reload.Changed);
        Log.Info($"[Reload] Watching {content.Root} for changed cards, decks, skill effects, pictures and sounds");
        return reload;
    }

    /// <summary>A file changed; the folder is checked once changes have stopped for <see cref="QuietMilliseconds"/>.</summary>
    public void Changed(string relativePath)
    {
        changed.Add(relativePath);
        lastChange = Stopwatch.GetTimestamp();
    }

    protected override void Update()
    {
        if (changed.Count == 0 || Stopwatch.GetElapsedTime(lastChange).TotalMilliseconds < QuietMilliseconds) return;
        var files = Describe();
        foreach (var folder in changed.Where(static path => path.EndsWith('/')))
        {
            // Said first: the check that follows names only what the folder's going or coming did to the content.
            if (Directory.Exists(content.PathOf(folder.TrimEnd('/')))) Log.Info($"[Reload] The folder {folder} is back");
            else Log.Error($"[Reload] The folder {folder} is gone (moved away or removed)");
        }
        changed.Clear();
        var report = ContentValidator.Validate(content.Root);
        if (report.Ok)
        {
            Log.Info($"[Reload] {files} changed: {report.Cards} cards, {report.Decks} decks, {report.SkillEffects} skill effects, in use {when}");
            banner?.Note($"Reloaded {files}: in use {when}");
            accepted?.Invoke();
            return;
        }
        var problems = report.Problems.Select(p => p.ToString()).ToList();
        Log.Error($"[Reload] {files} changed, but the content is not sound ({report.Summary}); the content in use stays as it was");
        foreach (var problem in problems) Log.Error(problem);
        banner?.ShowErrors([$"Not reloaded: {report.Summary} The content in use stays as it was.", .. problems]);
    }

    protected override void OnDestroy() => Dispose();

    public void Dispose()
    {
        watcher?.Dispose();
        watcher = null;
    }

    private string Describe() => changed.Count <= 3 ? string.Join(", ", changed) : $"{changed.First()} and {changed.Count - 1} more files";
}
