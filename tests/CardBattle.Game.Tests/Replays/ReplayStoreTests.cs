/*
 * Checks the folder where finished replays are kept: how many stay, how equal times and broken
 * files are handled, and where the folder lies by default. The store tests work in a temporary
 * folder and give each sample an explicit recorded time, since file names and order come from that
 * time and not from the clock.
 */
using CardBattle.Game.Replays;

namespace CardBattle.Game.Tests.Replays;

public sealed class ReplayStoreTests
{
    private static readonly DateTimeOffset Start = new(2027, 1, 3, 16, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Only_the_newest_hundred_replays_are_kept_and_other_files_are_left_alone()
    {
        using var folder = new TempFolder();
        var store = new ReplayStore(Path.Combine(folder.Path, "replays"));
        var saved = new List<string>();
        // One minute apart, so the order of saving is also the order of age. With Keep at 100 this
        // makes 103 replays, and the later save makes 104, which pushes out saved[0] to saved[3]
        // and leaves saved[4] as the oldest.
        for (var i = 0; i < ReplayStore.Keep + 3; i++) saved.Add(store.Save(ReplaySamples.Small(Start.AddMinutes(i)))!);
        var other = Path.Combine(store.Folder, "notes.txt");
        File.WriteAllText(other, "mine");
        // 200 minutes after 16:00 is 19:20, the time in the file name expected below.
        store.Save(ReplaySamples.Small(Start.AddMinutes(200)));

        var files = store.Files();
        Assert.Equal(ReplayStore.Keep, files.Count);
        // Newest first; the four oldest went.
        Assert.EndsWith("replay-20270103-192000-000.cbreplay", files[0]);
        Assert.Equal(saved[^1], files[1]);
        Assert.Equal(saved[4], files[^1]);
        Assert.All(saved.Take(4), path => Assert.False(File.Exists(path)));
        Assert.True(File.Exists(other));
        // No half-written temporary file may remain after saving.
        Assert.Empty(Directory.EnumerateFiles(store.Folder, "*.tmp", SearchOption.AllDirectories));
    }

    [Fact]
    public void Two_matches_ending_in_the_same_moment_keep_both_and_the_list_leaves_out_a_broken_file()
    {
        using var folder = new TempFolder();
        var store = new ReplayStore(folder.Path);
        var first = store.Save(ReplaySamples.Small(Start))!;
        var second = store.Save(ReplaySamples.Small(Start))!;
        // Named like a real replay, so the store does try to read it.
        File.WriteAllText(Path.Combine(folder.Path, "replay-20270103-170000-000.cbreplay"), "{ broken");

        using var log = new LogCapture();
        var listed = store.Load();

        Assert.NotEqual(first, second);
        Assert.Equal([first, second], listed.Select(r => r.Path));
        // The broken file is not dropped silently: exactly one logged error must name it and say
        // why.
        Assert.Single(log.Errors, e => e.StartsWith("[Replay] ", StringComparison.Ordinal) && e.Contains("replay-20270103-170000-000.cbreplay: is not a replay: not JSON", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("/data", "/data/cardbattle/replays")]
    [InlineData("relative/data", null)]
    [InlineData("", null)]
    public void The_folder_follows_XDG_DATA_HOME_else_the_local_share_folder(string value, string? expected)
    {
        // The variable belongs to the whole process, so the old value is kept and put back even
        // when the assertion fails.
        var before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", value);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // A null expectation means the value is ignored: a relative or empty one falls back to
            // the folder under the user's home.
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "cardbattle", "replays"), ReplayStore.DefaultFolder());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
