using CardBattle.Engine.Logging;

namespace CardBattle.Game.Simulation;

/// <summary>Every line of the match being played, kept until the match is written out whole.</summary>
public sealed class MatchLogBuffer : ILogSink
{
    private List<LogEntry> entries = [];

    public bool Accepts(LogLevel level) => true;

    /// <summary>Line breaks inside a message are escaped, so the log reads back one line per entry.</summary>
    public void Write(LogLevel level, string message)
    {
        if (message.Contains('\n') || message.Contains('\r')) message = message.Replace("\r", "\\r", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
        entries.Add(new LogEntry(level, message));
    }

    /// <summary>Hands over the lines kept so far and starts an empty list.</summary>
    public List<LogEntry> Take()
    {
        var taken = entries;
        entries = [];
        return taken;
    }

    /// <summary>A line as the log file shows it: its level, then the message.</summary>
    public static string Line(LogLevel level, string message) => level switch
    {
        LogLevel.Information => "INFO " + message,
        LogLevel.Error => "ERROR " + message,
        _ => "ASSERT " + message,
    };
}
