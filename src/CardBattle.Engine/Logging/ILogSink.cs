namespace CardBattle.Engine.Logging;

/// <summary>Where log lines go. A sink that accepts no level costs nothing: lines for it are never formatted.</summary>
public interface ILogSink
{
    bool Accepts(LogLevel level);
    void Write(LogLevel level, string message);
}
