/*
 * Starts the program in a process of its own for each case and judges it by exit code, stdout,
 * stderr and the files in a scratch folder. The refusal theory takes its rows from the Refusals
 * table, whose placeholders can only be filled in once the AppProcess has given the test its
 * folder. The other two tests hold the accepted side: help on request, and a log that a second run
 * adds to. No state passes from one test to another, because each creates and disposes its own
 * AppProcess.
 */
namespace CardBattle.Window.Tests;

/// <summary>
/// Values that once crashed the command line with a stack trace, ran out of memory, printed the whole help or wrote
/// where they should not: each is one line on stderr naming the option and what it allows, and nothing else happens.
/// None of them gets as far as opening a window.
/// </summary>
public class CommandLineTests
{
    /// <summary>Arguments ({file}: a file in the scratch folder, {folder}: the scratch folder), exit code and the one stderr line's text.</summary>
    public static TheoryData<string[], int, string> Refusals => new()
    {
        { ["simulate", "--matches", "abc"], 1, "--matches 'abc' is not a whole number from 1 to 1000000." },
        { ["simulate", "--matches", "99999999999"], 1, "--matches '99999999999' is not a whole number from 1 to 1000000." },
        { ["simulate", "--matches", "2147483647"], 1, "--matches '2147483647' is not a whole number from 1 to 1000000." },
        { ["--frames", "abc"], 1, "--frames 'abc' is not a whole number from 1 to 2147483647." },
        { ["simulate", "--frames-cap", "abc"], 1, "--frames-cap 'abc' is not a whole number from 1 to 2147483647." },
        { ["gallery", "--frames", "1e3"], 1, "--frames '1e3' is not a whole number from 1 to 2147483647." },
        { ["simulate", "--seed", "99999999999"], 1, "--seed '99999999999' is not a whole number from -2147483648 to 2147483647." },
        { ["simulate", "--p0", "brilliant"], 1, "--p0 'brilliant' is not one of easy, medium, hard or expert." },
        { ["simulate", "--step", "30hz"], 1, "--step '30hz' is not one of turbo or 60hz." },
        { ["validate", "--log", ""], 1, "--log: needs a log file path such as run.log." },
        { ["validate", "--log", "/dev/full"], 1, "--log: '/dev/full' is not a regular file." },
        { ["validate", "--log", "{folder}"], 1, "--log: '{folder}' is a folder; give a log file path such as run.log." },
        { ["validate", "--log", "{folder}/no-such-folder/run.log"], 1, "--log: the folder '{folder}/no-such-folder' does not exist." },
        { ["validate", "--log", "{file}.json"], 1, "--log: '{file}.json' looks like a content or source file; the log goes to a file of its own, such as run.log." },
        { ["validate", "--log", "{file}.txt"], 1, "--log: '{file}.txt' exists and is not a CardBattle log (its first line is no INFO, ERROR or ASSERT line); a log is only appended to its own file." },
        { ["watch", "--screenshot-every", "1", "{file}.txt"], 1, "--screenshot-every: '{file}.txt' is a file, not a folder." },
        { ["watch", "--screenshot-every", "1", "{folder}/a/b"], 1, "--screenshot-every: the folder '{folder}/a' does not exist." },
        { ["--screenshot", "{folder}"], 1, "--screenshot: '{folder}' is a folder; give a .png file path." },
        { ["--screenshot", "{folder}/no-such-folder/shot.png"], 1, "--screenshot: the folder '{folder}/no-such-folder' does not exist." },
        { ["simulate", "--report", "{folder}/no-such-folder/report.csv"], 1, "--report: the folder '{folder}/no-such-folder' does not exist." },
        { ["--content", "{file}.txt"], 2, "ERROR '{file}.txt' is a file; the content folder is the folder holding Cards/, Decks/ and Settings/." },
        { ["validate", "{file}.txt"], 2, "ERROR '{file}.txt' is a file; the content folder is the folder holding Cards/, Decks/ and Settings/." },
    };

    /// <summary>
    /// A row with exit code 1 refuses an option's value; the rows with exit code 2 name a file
    /// where the content folder belongs.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_bad_value_is_one_line_naming_the_option_and_what_it_allows(string[] arguments, int exitCode, string line)
    {
        using var app = new AppProcess();
        // A path stem that never exists under its bare name: only existing.json and existing.txt
        // are written, so a row picks the kind of file it runs into by the ending it puts after
        // {file}.
        var file = app.PathOf("existing");
        File.WriteAllText(file + ".json", "{ \"Name\": \"keep me\" }");
        File.WriteAllText(file + ".txt", "notes, not a log");
        // Arguments and expected line go through the same replacement, so the message has to
        // repeat the path just as it was given.
        string Fill(string text) => text.Replace("{file}", file, StringComparison.Ordinal).Replace("{folder}", app.Folder, StringComparison.Ordinal);
        // Listed after the two files are written, so they belong to the expected state and only
        // what the run itself adds or removes shows as a difference.
        var before = Directory.GetFileSystemEntries(app.Folder, "*", SearchOption.AllDirectories);

        var result = app.Run([.. arguments.Select(Fill)]);

        Assert.Equal(exitCode, result.ExitCode);
        // The prefixes "cardbattle: " and "ERROR " are cut away before comparing, so either form
        // of the line passes and only the text after it counts. Assert.Single fails on no line as
        // well as on two, which is how a stack trace under a correct message would be caught.
        Assert.Equal(Fill(line).Replace("ERROR ", "", StringComparison.Ordinal), Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries)).Replace("cardbattle: ", "", StringComparison.Ordinal).Replace("ERROR ", "", StringComparison.Ordinal));
        // Help printed in answer to a bad value would show up here even when the stderr line is
        // right.
        Assert.Equal("", result.Output);
        // Nothing written, nothing created, nothing emptied.
        Assert.Equal(before, Directory.GetFileSystemEntries(app.Folder, "*", SearchOption.AllDirectories));
        // The listing above compares paths only; a file overwritten in place would pass it, so the
        // contents are read back too.
        Assert.Equal("{ \"Name\": \"keep me\" }", File.ReadAllText(file + ".json"));
    }

    [Fact]
    public void Help_is_printed_only_when_asked_for()
    {
        using var app = new AppProcess();

        var help = app.Run("simulate", "--help");

        Assert.Equal(0, help.ExitCode);
        // An option of simulate, so this is the help of the subcommand that was asked and not just
        // any text.
        Assert.Contains("--matches", help.Output);
    }

    [Fact]
    public void The_log_is_appended_to_and_simulate_logs_the_worlds_loading_lines()
    {
        using var app = new AppProcess();
        var log = app.PathOf("run.log");

        Assert.Equal(0, app.Run("simulate", "--matches", "1", "--seed", "1", "--log", log).ExitCode);
        // The second run meets a file that already exists. It is taken because its first line is a
        // log line, unlike the notes in existing.txt that the refusal rows use.
        Assert.Equal(0, app.Run("simulate", "--matches", "1", "--seed", "2", "--log", log).ExitCode);

        var lines = File.ReadAllLines(log);
        // One loading line per run: a log emptied on opening would leave 1 here instead of 2.
        Assert.Equal(2, lines.Count(l => l == "INFO [PlayableDecks] Loading."));
        Assert.Equal(2, lines.Count(l => l == "INFO [Game] Game is ready."));
        // Both runs play a single match, numbered 0, so the same prefix must occur twice; what
        // follows it on the line is left open.
        Assert.Equal(2, lines.Count(l => l.StartsWith("INFO [Simulation] Match 0, hard vs hard", StringComparison.Ordinal)));
    }
}
