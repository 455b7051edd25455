using CardBattle.Engine.Scene;

namespace CardBattle.Game.Content.Reload;

/// <summary>
/// Watches the content folders an author edits, and the pictures and sounds the generator writes from them, with
/// the system's file watcher. Its events come on pool threads: each is only posted to the world, whose frame thread
/// hands it on between frames.
/// </summary>
public sealed class ContentWatcher : IDisposable
{
    /// <summary>The folders whose files a reload takes up.</summary>
    public static readonly string[] Folders = ["Cards", "Decks", "SkillEffects", "Avatars", "DeckTextures", "Sounds"];

    /// <summary>The kinds of file the game reads from them; an editor's or a tool's temporary files are none of these.</summary>
    public static readonly string[] Extensions = [".json", ".png", ".gif", ".jpg", ".wav"];

    private readonly FileSystemWatcher watcher;
    private readonly string root;
    private readonly World world;
    private readonly Action<string> changed;

    /// <param name="changed">Runs on the frame thread with the path of a changed file relative to the content folder
    /// ("Cards/squire.json"), or of a watched folder that appeared or went, with a slash at its end ("Cards/").</param>
    public ContentWatcher(string contentRoot, World world, Action<string> changed)
    {
        root = Path.GetFullPath(contentRoot);
        this.world = world;
        this.changed = changed;
        watcher = new FileSystemWatcher(root)
        {
            IncludeSubdirectories = true,
            // Folder names too: a watched folder moved away, or back, is one event for the folder and none for its files.
            NotifyFilter = NotifyFilters.FileName | NotifyFilters.DirectoryName | NotifyFilters.LastWrite | NotifyFilters.Size,
        };
        watcher.Changed += OnEvent;
        watcher.Created += OnEvent;
        watcher.Deleted += OnEvent;
        watcher.Renamed += OnRenamed;
        watcher.Error += OnError;
        watcher.EnableRaisingEvents = true;
    }

    public void Dispose()
    {
        watcher.EnableRaisingEvents = false;
        watcher.Dispose();
    }

    // Pool threads from here on: nothing but the hand-over to the frame thread.
    private void OnEvent(object sender, FileSystemEventArgs e) => Hand(e.FullPath);

    private void OnRenamed(object sender, RenamedEventArgs e)
    {
        Hand(e.OldFullPath);
        Hand(e.FullPath);
    }

    // The system dropped events (its buffer overflowed): some change was missed, so everything is checked again.
    private void OnError(object sender, ErrorEventArgs e) => world.Post(() => changed("(missed changes)"));

    private void Hand(string fullPath)
    {
        var relative = Path.GetRelativePath(root, fullPath).Replace('\\', '/');
        if (Folders.Contains(relative, StringComparer.Ordinal))
        {
            world.Post(() => changed(relative + "/"));
            return;
        }
        var slash = relative.IndexOf('/');
        if (slash <= 0 || !Folders.Contains(relative[..slash], StringComparer.Ordinal)) return;
        if (!Extensions.Contains(Path.GetExtension(relative), StringComparer.OrdinalIgnoreCase)) return;
        world.Post(() => changed(relative));
    }
}
