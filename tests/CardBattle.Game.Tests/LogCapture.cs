using CardBattle.Engine.Logging;

namespace CardBattle.Game.Tests;

/// <summary>Sends this thread's log lines to a memory sink until disposed, then restores the previous logger.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Logger previous = Logger.Current;

    public LogCapture()
    {
        var logger = new Logger();
        logger.Add(Sink);
        Logger.Current = logger;
    }

    public MemorySink Sink { get; } = new();

    public string[] Errors => Lines(LogLevel.Error);

    public string[] Infos => Lines(LogLevel.Information);

    public string[] Lines(LogLevel level) => [.. Sink.Lines(level)];

    public void Dispose() => Logger.Current = previous;
}
