/*
 * Appends each written line to a list under one lock and hands readers a copied array, so a
 * snapshot stays fixed while other threads write.
 */
namespace CardBattle.Engine.Logging;

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>Keeps every line in memory, for tests that check exact lines.</summary>
public sealed class MemorySink : ILogSink
{
    private readonly List<LogEntry> entries = [];
    private readonly Lock gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>
    /// Filtering is lazy but runs over the snapshot taken at the call, so lines written later don't
    /// appear.
    /// </summary>
    public IEnumerable<string> Lines(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Accepts(LogLevel level) => true;

    public void Write(LogLevel level, string message)
    {
        lock (gate) entries.Add(new LogEntry(level, message));
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }
}
