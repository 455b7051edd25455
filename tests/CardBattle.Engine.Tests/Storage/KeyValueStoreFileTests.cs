/*
 * Runs KeyValueStore against real files in a temporary folder and checks three things together:
 * the values it returns, what is left on disk, and the exact error lines it logs. The constructor
 * puts a logger with a MemorySink in Logger.Current, and Dispose puts the earlier one back. Most
 * tests prepare the file or link first, then open a store, because loading and its messages happen
 * in the constructor. A second store on the same path is used to see what was really saved.
 */
using System.Runtime.Versioning;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Storage;

namespace CardBattle.Engine.Tests.Storage;

/// <summary>The store's file as others see it: a bad value costs only its key, other games' changes survive, and a write keeps the file's kind, link and permissions.</summary>
public sealed class KeyValueStoreFileTests : IDisposable
{
    /// <summary>
    /// The instant given to the store as its clock and used to date the temporary files, so their
    /// ages are exact whenever the test runs.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 12, 25, 1, 2, 3, TimeSpan.Zero);
    private readonly TempFolder folder = new();
    private readonly MemorySink log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the logger that was
    /// current before the test replaced it.
    /// </summary>
    private readonly Logger previous = Logger.Current;
    private readonly string path;

    public KeyValueStoreFileTests()
    {
        var logger = new Logger();
        logger.Add(log);
        Logger.Current = logger;
        // Only the path is made here, not its folder: some tests need the store to create it,
        // others put a folder or a link in its place.
        path = Path.Combine(folder.Path, "cardbattle", "settings.json");
    }

    public void Dispose()
    {
        Logger.Current = previous;
        folder.Dispose();
    }

    [Theory]
    [InlineData("0.5", "a number")]
    [InlineData("true", "true or false")]
    [InlineData("[\"a\"]", "an array")]
    [InlineData("{\"b\": \"c\"}", "an object")]
    [InlineData("null", "null")]
    [InlineData("\"\\ud800\"", "a string that is not valid text")]
    public void A_value_that_is_not_a_string_costs_only_its_key_and_stays_in_the_file(string json, string found)
    {
        // The json text goes in without added quotes, so each case keeps its own JSON kind. The
        // last case is a quoted string whose escape is half of a surrogate pair, which is valid
        // JSON syntax but not valid text.
        folder.Write(path, $"{{\n  \"_ActiveDeck\": \"frostwatch\",\n  \"_MasterVolume\": {json},\n  \"_Fullscreen\": \"true\"\n}}");

        var store = new KeyValueStore(path);
        // Setting an unrelated key forces a rewrite of the file, which is the moment the skipped
        // value could be lost.
        store.Set("_EffectsVolume", "0.5");

        Assert.Equal(["_ActiveDeck", "_EffectsVolume", "_Fullscreen"], store.Keys.Order());
        Assert.Equal("frostwatch", store.Get("_ActiveDeck"));
        // Assert.Single also shows that the rewrite did not report the bad key a second time.
        Assert.Equal($"{path}: key '_MasterVolume': expected a string, found {found}; the key is skipped", Assert.Single(log.Lines(LogLevel.Error)));
        // Nothing was moved aside, and the bad value is still there for the person to mend.
        Assert.Equal([path], Directory.GetFiles(Path.GetDirectoryName(path)!));
        Assert.Contains($"\"_MasterVolume\": {json}", File.ReadAllText(path));
        Assert.Equal("0.5", new KeyValueStore(path).Get("_EffectsVolume"));
    }

    [Fact]
    public void A_key_set_again_replaces_its_bad_value()
    {
        folder.Write(path, "{\"_MasterVolume\": 0.5}");

        new KeyValueStore(path).Set("_MasterVolume", "0.25");
        // Opening the file logged the bad number. Clearing that line lets the empty log at the end
        // show that the number is gone, not kept beside the new string.
        log.Clear();

        Assert.Equal("0.25", new KeyValueStore(path).Get("_MasterVolume"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Two_games_on_one_file_keep_each_others_changes()
    {
        // Both stores open before the file exists, so neither has loaded the other's keys. If a
        // write saved only what its own store knew, second's first Set would drop "_ActiveDeck",
        // and first's Remove would bring "bogmire" back over "emberforge".
        var first = new KeyValueStore(path);
        var second = new KeyValueStore(path);

        first.Set("_ActiveDeck", "bogmire");
        second.Set("_MasterVolume", "0.3");
        first.Set("_Fullscreen", "true");
        second.Set("_ActiveDeck", "emberforge");
        first.Remove("_Fullscreen");

        var reopened = new KeyValueStore(path);
        Assert.Equal("emberforge", reopened.Get("_ActiveDeck"));
        Assert.Equal("0.3", reopened.Get("_MasterVolume"));
        Assert.False(reopened.Contains("_Fullscreen"));
        // A game sees the other's changes once it has written.
        Assert.Equal("0.3", first.Get("_MasterVolume"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_said_to_be_one_and_nothing_claims_it_was_moved()
    {
        Directory.CreateDirectory(path);

        var store = new KeyValueStore(path);
        store.Set("_ActiveDeck", "ironclad");

        Assert.Equal("ironclad", store.Get("_ActiveDeck"));
        Assert.True(Directory.Exists(path));
        // Exactly two lines in this order: the first from loading, the second from Set.
        Assert.Equal(
            [
                $"{path}: is a folder, not a file; the settings are the defaults, and changes are kept for this run only",
                $"{path}: is a folder, not a file; the change is kept for this run only",
            ],
            log.Lines(LogLevel.Error));
    }

    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    [UnsupportedOSPlatform("windows")]
    public void A_write_keeps_the_files_permissions(UnixFileMode mode)
    {
        folder.Write(path, "{\"_ActiveDeck\": \"ironclad\"}");
        // The two modes are 600 and 640. With both, neither a fixed private mode nor the default
        // mode of a newly created file can pass for keeping the old one.
        File.SetUnixFileMode(path, mode);

        new KeyValueStore(path).Set("_MasterVolume", "0.4");

        Assert.Equal(mode, File.GetUnixFileMode(path));
        Assert.Equal("0.4", new KeyValueStore(path).Get("_MasterVolume"));
    }

    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_file_is_left_as_it_is_and_the_change_kept_for_the_run()
    {
        var text = "{\"_ActiveDeck\": \"ironclad\"}";
        folder.Write(path, text);
        // Read permission for user, group and others is octal 444, the number the message must
        // show.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var store = new KeyValueStore(path);
        store.Set("_ActiveDeck", "emberforge");

        Assert.Equal("emberforge", store.Get("_ActiveDeck"));
        // The change lives in memory alone, so the file must still match its first text character
        // for character.
        Assert.Equal(text, File.ReadAllText(path));
        Assert.Equal($"{path}: is read-only (mode 444); the change is kept for this run only", Assert.Single(log.Lines(LogLevel.Error)));
    }

    [Fact]
    public void A_write_goes_through_a_symbolic_link_to_the_file_it_names()
    {
        var real = folder.Write(Path.Combine("dotfiles", "cardbattle.json"), "{\"_ActiveDeck\": \"ironclad\"}");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, real);

        new KeyValueStore(path).Set("_MasterVolume", "0.4");

        // A write that replaced the path itself would leave a plain file there, with no link
        // target, and the real file unchanged.
        Assert.Equal(real, new FileInfo(path).LinkTarget);
        Assert.Contains("\"_MasterVolume\": \"0.4\"", File.ReadAllText(real));
        Assert.Contains("\"_ActiveDeck\": \"ironclad\"", File.ReadAllText(real));
        // Looks beside the real file, not beside the link, for temporary files left over from the
        // write.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(real)!, "*.tmp"));
    }

    [Fact]
    public void A_link_into_a_folder_that_does_not_exist_makes_no_folder_and_keeps_the_change_for_the_run()
    {
        // The folder "unmounted" is not created, so the link points to nothing. Creating it on
        // save would put settings where, say, an absent drive belongs.
        var missing = Path.Combine(folder.Path, "unmounted", "cardbattle.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, missing);

        var store = new KeyValueStore(path);
        store.Set("_ActiveDeck", "bogmire");

        Assert.Equal("bogmire", store.Get("_ActiveDeck"));
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));
        // The reading line is matched in full, but the saving line only by its start, so the
        // reason after it is left open.
        Assert.Collection(log.Lines(LogLevel.Error),
            read => Assert.Equal($"{path}: could not read: a symbolic link to nothing", read),
            save => Assert.StartsWith($"{path}: could not save: ", save));
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_game_are_removed_and_a_fresh_one_is_not()
    {
        folder.Write(path, "{}");
        var abandoned = folder.Write(Path.Combine("cardbattle", ".settings.json.0123.tmp"), "{\"half");
        // Five minutes old counts as abandoned and two seconds as still being written, perhaps by
        // another running game. The age limit lies somewhere between and is not fixed by this
        // test.
        File.SetLastWriteTimeUtc(abandoned, Now.UtcDateTime - TimeSpan.FromMinutes(5));
        var underWay = folder.Write(Path.Combine("cardbattle", ".settings.json.4567.tmp"), "{\"half");
        File.SetLastWriteTimeUtc(underWay, Now.UtcDateTime - TimeSpan.FromSeconds(2));

        // The store is not kept because the clean-up under test happens while it is constructed.
        _ = new KeyValueStore(path, new FixedTime(Now));

        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(underWay));
    }

    /// <summary>
    /// A clock that stands still, so the age the store works out for a file depends only on the
    /// write time the test gave it.
    /// </summary>
    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
