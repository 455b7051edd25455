using CardBattle.Engine.Logging;

namespace CardBattle.Engine.Tests.Logging;

/// <summary>Makes a logger with the given sinks this thread's current one until disposed.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Logger previous = Logger.Current;

    public LogCapture(params ILogSink[] sinks)
    {
        foreach (var sink in sinks) Logger.Add(sink);
        Logger.Current = Logger;
    }

    public Logger Logger { get; } = new();

    public void Dispose() => Logger.Current = previous;
}
