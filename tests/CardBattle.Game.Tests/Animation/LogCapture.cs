using CardBattle.Engine.Logging;

namespace CardBattle.Game.Tests.Animation;

/// <summary>Collects the log lines written on this thread while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Logger previous = Logger.Current;
    private readonly MemorySink sink = new();

    public LogCapture()
    {
        var logger = new Logger();
        logger.Add(sink);
        Logger.Current = logger;
    }

    public string[] Errors => [.. sink.Lines(LogLevel.Error)];

    public void Dispose() => Logger.Current = previous;
}
