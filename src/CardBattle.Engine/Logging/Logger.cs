namespace CardBattle.Engine.Logging;

/// <summary>
/// A set of sinks. <see cref="Log"/> writes to the logger of the current thread, so parallel game worlds can keep
/// their lines apart; a thread that set none uses <see cref="Default"/>.
/// </summary>
public sealed class Logger
{
    [ThreadStatic] private static Logger? current;
    private ILogSink[] sinks = [];

    public static Logger Default { get; } = new();

    public static Logger Current
    {
        get => current ?? Default;
        set => current = value;
    }

    public void Add(ILogSink sink) => sinks = [.. sinks, sink];

    public void Remove(ILogSink sink) => sinks = Array.FindAll(sinks, s => s != sink);

    public bool IsEnabled(LogLevel level)
    {
        foreach (var sink in sinks)
        {
            if (sink.Accepts(level)) return true;
        }
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        foreach (var sink in sinks)
        {
            if (sink.Accepts(level)) sink.Write(level, message);
        }
    }
}
