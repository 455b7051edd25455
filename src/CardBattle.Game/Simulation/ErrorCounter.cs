using CardBattle.Engine.Logging;

namespace CardBattle.Game.Simulation;

/// <summary>
/// Counts the error and assertion lines of a match and keeps the first. It accepts nothing else, so information lines
/// written for no other sink are never formatted.
/// </summary>
public sealed class ErrorCounter : ILogSink
{
    public int Errors { get; private set; }
    public int Assertions { get; private set; }

    /// <summary>The first error or assertion line since the last <see cref="Reset"/>, with its level tag; none when there was none.</summary>
    public string? First { get; private set; }

    public bool Accepts(LogLevel level) => level != LogLevel.Information;

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error) Errors++;
        else Assertions++;
        First ??= MatchLogBuffer.Line(level, message);
    }

    public void Reset()
    {
        Errors = 0;
        Assertions = 0;
        First = null;
    }
}
