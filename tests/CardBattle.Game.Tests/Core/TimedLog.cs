using CardBattle.Engine.Logging;
using CardBattle.Engine.Timing;

namespace CardBattle.Game.Tests.Core;

/// <summary>Every information line with the world time at which it was written, to read a move's timeline.</summary>
internal sealed class TimedLog(FrameTime time) : ILogSink
{
    public List<(double Time, string Line)> Lines { get; } = [];

    public bool Accepts(LogLevel level) => level == LogLevel.Information;

    public void Write(LogLevel level, string message) => Lines.Add((time.Time, message));

    /// <summary>The time of the first line starting with <paramref name="prefix"/> at or after <paramref name="after"/>.</summary>
    public double TimeOf(string prefix, double after = double.NegativeInfinity) =>
        Lines.First(l => l.Time >= after && l.Line.StartsWith(prefix, StringComparison.Ordinal)).Time;

    public int Count(string prefix) => Lines.Count(l => l.Line.StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>The ids of the effects played, in order.</summary>
    public string[] EffectsPlayed() =>
        [.. Lines.Where(l => l.Line.StartsWith("[PlayEffect] ", StringComparison.Ordinal)).Select(l => l.Line[13..l.Line.IndexOf(',', StringComparison.Ordinal)])];
}
