using CardBattle.Engine.Logging;

namespace CardBattle.Game.Simulation;

/// <summary>
/// Writes the lines of finished matches to a logger, whole matches in match order whichever thread finished first:
/// a match waits only for the ones before it.
/// </summary>
internal sealed class OrderedMatchLog(Logger target)
{
    private readonly Lock gate = new();
    private readonly SortedDictionary<int, List<LogEntry>> waiting = [];
    private int next;

    /// <param name="sequence">The match's place in the run, counting every pairing's matches from 0.</param>
    public void Submit(int sequence, List<LogEntry> lines)
    {
        lock (gate)
        {
            waiting[sequence] = lines;
            while (waiting.Remove(next, out var ready))
            {
                Write(ready);
                next++;
            }
        }
    }

    /// <summary>Writes what still waits, in order: matches that were never played leave gaps.</summary>
    public void Flush()
    {
        lock (gate)
        {
            foreach (var lines in waiting.Values) Write(lines);
            waiting.Clear();
        }
    }

    private void Write(List<LogEntry> lines)
    {
        foreach (var line in lines) target.Write(line.Level, line.Message);
    }
}
