using CardBattle.Engine.Logging;

namespace CardBattle.ContentTools;

/// <summary>Counts the error lines of a run, so the summary can say how many problems were reported.</summary>
public sealed class ErrorCounter : ILogSink
{
    public int Count { get; private set; }

    public bool Accepts(LogLevel level) => level != LogLevel.Information;

    public void Write(LogLevel level, string message) => Count++;
}
