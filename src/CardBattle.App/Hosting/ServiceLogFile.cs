using Microsoft.Extensions.Logging;

namespace CardBattle.App.Hosting;

/// <summary>
/// The room service's lines to the --log file as well, one "LEVEL message" line each, as the game writes its own:
/// appended, as every run appends to its log.
/// </summary>
public sealed class ServiceLogFile(string path) : ILoggerProvider
{
    private readonly StreamWriter writer = new(path, append: true) { AutoFlush = true };
    private readonly Lock sync = new();

    public ILogger CreateLogger(string categoryName) => new Writer(this);

    public void Dispose() => writer.Dispose();

    /// <summary>A line of the command's own, such as why the service did not start.</summary>
    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        var tag = level >= LogLevel.Error ? "ERROR" : level == LogLevel.Warning ? "WARN" : "INFO";
        lock (sync) writer.WriteLine($"{tag} {message}");
    }

    private sealed class Writer(ServiceLogFile owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel)) owner.Write(logLevel, formatter(state, exception) + (exception is null ? "" : $" {exception.Message}"));
        }
    }
}
