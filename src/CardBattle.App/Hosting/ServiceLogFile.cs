/*
 * Writes log messages to one text file: each logger that CreateLogger hands out formats its
 * message and passes it to the provider's single writer, which disposing the provider closes for
 * them all.
 */
using Microsoft.Extensions.Logging;

namespace CardBattle.App.Hosting;

/// <summary>The room service's lines to the --log file as well, one "LEVEL message" line each, as the game writes its own.</summary>
public sealed class ServiceLogFile(string path) : ILoggerProvider
{
    /// <summary>
    /// Opening empties a file already at this path; AutoFlush pushes each line out as it is written
    /// instead of holding it until Dispose.
    /// </summary>
    private readonly StreamWriter writer = new(path, append: false) { AutoFlush = true };
    private readonly Lock sync = new();

    public ILogger CreateLogger(string categoryName) => new Writer(this);

    public void Dispose() => writer.Dispose();

    private void Write(LogLevel level, string message)
    {
        var tag = level >= LogLevel.Error ? "ERROR" : level == LogLevel.Warning ? "WARN" : "INFO";
        // Loggers can be called from several threads and StreamWriter is not thread-safe, so the
        // lock keeps lines from mixing.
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
