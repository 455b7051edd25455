/*
 * Checks the basic promises of KeyValueStore: values last from one store to the next, an
 * unreadable file is set aside instead of lost, and failures are logged while the values stay
 * usable in memory. Tests write or omit a settings file in a temporary folder, open a store on it,
 * and compare values, files and log lines. Logger.Current is shared state, swapped in the
 * constructor for a logger that feeds a MemorySink and restored in Dispose.
 */
using CardBattle.Engine.Logging;
using CardBattle.Engine.Storage;

namespace CardBattle.Engine.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly MemorySink log = new();
    /// <summary>
    /// Read before the constructor body replaces Logger.Current, so Dispose can restore it.
    /// </summary>
    private readonly Logger previous = Logger.Current;
    private readonly string path;

    public KeyValueStoreTests()
    {
        var logger = new Logger();
        logger.Add(log);
        Logger.Current = logger;
        path = Path.Combine(folder.Path, "cardbattle", "settings.json");
    }

    public void Dispose()
    {
        Logger.Current = previous;
        folder.Dispose();
    }

    [Fact]
    public void Values_survive_a_new_store_on_the_same_file()
    {
        var store = new KeyValueStore(path);
        store.Set("_ActiveDeck", "fire");
        // The quotes, the non-ASCII letter and the line break must be written and read back
        // unchanged, which a save without proper JSON escaping would fail.
        store.Set("quote", "\"ünïcode\"\n");
        store.Set("gone", "x");
        Assert.True(store.Remove("gone"));

        var reopened = new KeyValueStore(path);

        Assert.Equal("fire", reopened.Get("_ActiveDeck"));
        Assert.Equal("\"ünïcode\"\n", reopened.Get("quote"));
        Assert.False(reopened.Contains("gone"));
        Assert.Equal("fallback", reopened.Get("missing", "fallback"));
        // Covers the first opening too: a file that does not exist yet is normal and logs nothing.
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_write_replaces_the_file_and_leaves_no_temporary_file_behind()
    {
        var store = new KeyValueStore(path);

        store.Set("a", "1");
        // The first Set creates the file and this one replaces it, so both ways of writing must
        // clean up after themselves.
        store.Set("a", "2");

        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.Contains("\"2\"", File.ReadAllText(path));
    }

    /// <summary>
    /// Positions count from 1. The first text has 22 characters and lacks its closing brace, so the
    /// error is at 23, just past the end. The array and null are valid JSON but not an object, and
    /// are reported where they begin.
    /// </summary>
    [Theory]
    [InlineData("{\"_ActiveDeck\": \"fire\"", "line 1, position 23")]
    [InlineData("[\"fire\"]", "line 1, position 1")]
    [InlineData("", "line 1, position 1")]
    [InlineData("null", "line 1, position 1")]
    public void A_corrupt_file_or_one_that_is_not_an_object_gives_an_empty_store_and_one_line_naming_the_file_and_position(string text, string position)
    {
        folder.Write(path, text);

        var store = new KeyValueStore(path);

        Assert.Empty(store.Keys);
        var error = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.StartsWith($"{path}: {position}: ", error.Message);
    }

    [Theory]
    [InlineData("{ broken")]
    [InlineData("[\"fire\"]")]
    public void An_unreadable_file_is_moved_aside_before_the_next_change_is_written(string text)
    {
        folder.Write(path, text);
        var store = new KeyValueStore(path, new FixedTime(new DateTimeOffset(2026, 12, 25, 1, 2, 3, TimeSpan.Zero)));
        // Counts what loading logged, so that the check below looks only at lines written by the
        // changes.
        var loadLines = log.Entries.Count;

        store.Set("_ActiveDeck", "ice");
        // The second change finds a good file and must not move it aside again, which is why a
        // single line is expected after loading.
        store.Set("second", "change");

        // The suffix is the fixed clock's UTC time as year, month, day, then hour, minute, second.
        var aside = path + ".bad-20261225T010203Z";
        Assert.Equal(text, File.ReadAllText(aside));
        Assert.Equal("ice", new KeyValueStore(path).Get("_ActiveDeck"));
        var moved = Assert.Single(log.Entries.Skip(loadLines));
        Assert.Equal($"{path}: could not be read; moved aside to {aside}, a new file is written in its place", moved.Message);
    }

    [Fact]
    public void A_second_unreadable_file_in_the_same_second_does_not_replace_the_first_one_moved_aside()
    {
        var time = new FixedTime(new DateTimeOffset(2026, 12, 25, 1, 2, 3, TimeSpan.Zero));
        folder.Write(path, "first");
        new KeyValueStore(path, time).Set("a", "1");
        // Spoils the good file that the first store has just written, while the clock still shows
        // the same second. The plain name is then taken, so the second copy must get "-2".
        folder.Write(path, "second");

        new KeyValueStore(path, time).Set("a", "2");

        Assert.Equal("first", File.ReadAllText(path + ".bad-20261225T010203Z"));
        Assert.Equal("second", File.ReadAllText(path + ".bad-20261225T010203Z-2"));
    }

    /// <summary>
    /// Returns the same instant on every call, which makes the moved file's name predictable and
    /// lets two moves share one second.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void A_key_without_a_string_value_is_skipped_and_the_others_kept()
    {
        folder.Write(path, "{\"a\": null, \"b\": \"kept\"}");

        var store = new KeyValueStore(path);

        Assert.Equal(["b"], store.Keys);
        Assert.Equal($"{path}: key 'a': expected a string, found null; the key is skipped", Assert.Single(log.Lines(LogLevel.Error)));
    }

    [Fact]
    public void A_store_that_cannot_be_written_keeps_its_values_and_says_why()
    {
        var blocked = Path.Combine(folder.Path, "file-not-folder");
        // An ordinary file stands where the store needs a folder, so saving fails whatever
        // permissions the user has.
        File.WriteAllText(blocked, "");
        var store = new KeyValueStore(Path.Combine(blocked, "settings.json"));

        store.Set("a", "1");

        Assert.Equal("1", store.Get("a"));
        // Being the only error, this also shows that loading from the blocked path reported none;
        // the reason after the prefix is left open.
        Assert.StartsWith($"{Path.Combine(blocked, "settings.json")}: could not save: ", Assert.Single(log.Lines(LogLevel.Error)));
    }

    [Fact]
    public void The_default_file_is_in_the_users_config_folder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // The real environment is read and not changed, so the machine decides which branch is
        // tested. An empty variable counts as unset and falls back to .config in the home folder.
        var configured = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var expected = Path.Combine(string.IsNullOrEmpty(configured) ? Path.Combine(home, ".config") : configured, "cardbattle", "settings.json");

        Assert.Equal(expected, KeyValueStore.DefaultPath());
    }
}
