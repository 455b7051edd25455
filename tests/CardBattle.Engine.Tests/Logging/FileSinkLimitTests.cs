/*
 * Checks FileSink's size limit by writing lines to a file in a temporary folder and reading them
 * back once the sink is disposed. One test runs past a small limit and expects whole lines
 * followed by a single notice; the other stays below it and expects all its lines.
 */
using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Tests.Logging;

public sealed class FileSinkLimitTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_run_stops_writing_at_the_limit_with_one_line_saying_so()
    {
        var path = Path.Combine(folder.Path, "run.log");
        const int Limit = 1000;
        using (var sink = new FileSink(path, Limit))
        {
            // The text alone is 21 characters, so 200 lines come to over 4000 bytes and are sure
            // to pass the limit.
            for (var i = 0; i < 200; i++) sink.Write(i % 7 == 0 ? LogLevel.Error : LogLevel.Information, $"line {i:000} of the match");
            Assert.True(sink.LimitReached);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal("INFO [Log] This run's log reached its limit of 1000 bytes; later lines are left out.", lines[^1]);
        Assert.Single(lines, l => l.Contains("[Log]", StringComparison.Ordinal));
        // Every line before the notice is whole, in order, and together they stay within the limit.
        Assert.Equal(Enumerable.Range(0, lines.Length - 1).Select(i => $"line {i:000} of the match"), lines[..^1].Select(l => l[(l.IndexOf(' ') + 1)..]));
        // The 1 added per line is its line break; the notice is not counted. The slack of 40
        // allows for a next line that no longer fitted whole.
        Assert.InRange(lines[..^1].Sum(l => l.Length + 1), Limit - 40, Limit);
    }

    [Fact]
    public void Below_the_limit_every_line_is_written()
    {
        var path = Path.Combine(folder.Path, "run.log");
        using (var sink = new FileSink(path, 1 << 20))
        {
            for (var i = 0; i < 100; i++) sink.Write(LogLevel.Information, $"line {i}");
            Assert.False(sink.LimitReached);
        }
        Assert.Equal(100, File.ReadAllLines(path).Length);
    }
}
