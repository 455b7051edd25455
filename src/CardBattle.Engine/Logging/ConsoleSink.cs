namespace CardBattle.Engine.Logging;

/// <summary>Errors and assertions to standard error; information lines to standard output when asked for.</summary>
public sealed class ConsoleSink(bool includeInformation) : ILogSink
{
    public bool Accepts(LogLevel level) => includeInformation || level != LogLevel.Information;

    public void Write(LogLevel level, string message)
    {
        var writer = level == LogLevel.Information ? Console.Out : Console.Error;
        writer.WriteLine(LogFormat.Line(level, message));
    }
}
