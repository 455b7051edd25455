/*
 * Checks that log calls reach the sinks of the current logger, and that text is put together only
 * when some sink will take it. LogCapture installs a logger with the chosen sinks for the length
 * of a using block. CountingObject is placed inside interpolated messages and counts its ToString
 * calls, which makes needless formatting visible. The last tests cover FileSink against real
 * files.
 */
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Tests.Logging;

public class LogTests
{
    [Fact]
    public void An_interpolated_line_nobody_listens_to_is_never_formatted()
    {
        var argument = new CountingObject();
        // A logger without sinks: all three calls below, even the failed assertion, must leave the
        // argument unformatted.
        using (new LogCapture())
        {
            Log.Info($"[Game] Loaded {argument}");
            Log.Error($"[Game] Failed {argument}");
            Log.Assert(false, $"[Game] Broken {argument}");
        }

        Assert.Equal(0, argument.Formatted);
    }

    [Fact]
    public void A_sink_that_refuses_a_level_does_not_get_that_level_formatted()
    {
        var argument = new CountingObject();
        var errorsOnly = new ConsoleSinkLike(LogLevel.Error);
        using (new LogCapture(errorsOnly))
        {
            Log.Info($"info {argument}");
            Log.Error($"error {argument}");
        }

        // Two lines mention the argument but one is accepted, so the count is 1: the level is
        // checked before the text is built.
        Assert.Equal(1, argument.Formatted);
        Assert.Equal(["error counted"], errorsOnly.Lines);
    }

    [Fact]
    public void An_assertion_that_holds_writes_and_formats_nothing()
    {
        var argument = new CountingObject();
        var sink = new MemorySink();
        using (new LogCapture(sink))
        {
            Log.Assert(true, $"[Layout] Bad index {argument}");
            Log.Assert(false, $"[Layout] Bad slot {argument}");
        }

        // The one call to ToString comes from the failed assertion; the condition that holds must
        // cost no formatting.
        Assert.Equal(1, argument.Formatted);
        Assert.Equal([new LogEntry(LogLevel.Assertion, "[Layout] Bad slot counted")], sink.Entries);
    }

    [Fact]
    public void Lines_keep_their_level_and_exact_text_in_order()
    {
        var sink = new MemorySink();
        using (new LogCapture(sink))
        {
            Log.Info("[Scores] ClearSimulation ()");
            Log.Error($"[Player] Card came null from card randomizer.");
            Log.Info($"[Game] Round {2}/{3}");
        }

        Assert.Equal(["[Scores] ClearSimulation ()", "[Game] Round 2/3"], sink.Lines(LogLevel.Information));
        Assert.Equal(["[Player] Card came null from card randomizer."], sink.Lines(LogLevel.Error));
    }

    [Fact]
    public void Each_thread_writes_to_its_own_current_logger()
    {
        var mine = new MemorySink();
        var theirs = new MemorySink();
        using (new LogCapture(mine))
        {
            var other = new Thread(() =>
            {
                using (new LogCapture(theirs)) Log.Info("other thread");
            });
            other.Start();
            // Waits until the other thread has opened and closed its own capture, so its sink is
            // complete before the checks below read it.
            other.Join();
            Log.Info("this thread");
        }

        Assert.Equal(["this thread"], mine.Lines(LogLevel.Information));
        Assert.Equal(["other thread"], theirs.Lines(LogLevel.Information));
    }

    [Fact]
    public void The_file_sink_writes_every_level_with_its_tag_and_appends_to_an_existing_log()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "game.log");
        // Ends with a line break, so that the first appended line starts on a line of its own.
        File.WriteAllText(path, "INFO earlier run\n");
        // The two are disposed in reverse order: first the old logger comes back, then the file is
        // closed. Only after that is the log read.
        using (var file = new FileSink(path))
        using (new LogCapture(file))
        {
            Log.Info("hello");
            Log.Error("bad");
            Log.Assert(false, "odd");
        }

        Assert.Equal(["INFO earlier run", "INFO hello", "ERROR bad", "ASSERT odd"], File.ReadAllLines(path));
    }

    [Fact]
    public void The_file_sink_creates_no_folder_and_a_failed_write_is_remembered_not_thrown()
    {
        using var folder = new TempFolder();
        var missing = Path.Combine(folder.Path, "logs");

        // A missing folder shows up at once, in the constructor, while a write that fails later is
        // kept in Failure.
        Assert.Throws<DirectoryNotFoundException>(() => new FileSink(Path.Combine(missing, "game.log")));
        Assert.False(Directory.Exists(missing));

        // On Linux this device can be opened, but writing to it fails as if the disk were full.
        // The test needs a system that has it.
        using var full = new FileSink("/dev/full");
        full.Write(LogLevel.Error, "no room");
        Assert.NotNull(full.Failure);
    }

    private sealed class CountingObject
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            // Counts each formatting, so a test can tell "never" from "once" and "once" from
            // "twice".
            Formatted++;
            return "counted";
        }
    }

    private sealed class ConsoleSinkLike(LogLevel accepted) : ILogSink
    {
        public List<string> Lines { get; } = [];
        /// <summary>
        /// Lets a single level through; the test relies on this being asked before the message is
        /// formatted.
        /// </summary>
        public bool Accepts(LogLevel level) => level == accepted;
        public void Write(LogLevel level, string message) => Lines.Add(message);
    }
}
