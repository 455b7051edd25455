namespace CardBattle.Engine.Logging;

/// <summary>
/// Every line of every level, with its level, appended to one file; safe to share between threads. It never creates a
/// folder, and a write that fails (a full disk) is remembered in <see cref="Failure"/> rather than thrown at the game.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public FileSink(string path)
    {
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
    }

    /// <summary>Why the file stopped taking lines; none while every line was written.</summary>
    public string? Failure { get; private set; }

    public bool Accepts(LogLevel level) => true;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (Failure is not null) return;
            try
            {
                writer.WriteLine(LogFormat.Line(level, message));
                // An error may be the last thing before a crash: make sure it reaches the file.
                if (level != LogLevel.Information) writer.Flush();
            }
            catch (IOException error)
            {
                Failure = error.Message;
            }
        }
    }

    /// <summary>Writes out what is buffered: the process may be about to end (a signal), and the log must hold everything.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (Failure is not null) return;
            try
            {
                writer.Flush();
            }
            catch (IOException error)
            {
                Failure = error.Message;
            }
            catch (ObjectDisposedException)
            {
                // Closed already: everything reached the file then.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                writer.Dispose();
            }
            catch (IOException error)
            {
                Failure ??= error.Message;
            }
        }
    }

    /// <summary>Whether <paramref name="firstLine"/> is one this sink writes, so a file starting with it is a log.</summary>
    public static bool IsLogLine(string firstLine) =>
        firstLine.StartsWith("INFO ", StringComparison.Ordinal) || firstLine.StartsWith("ERROR ", StringComparison.Ordinal) || firstLine.StartsWith("ASSERT ", StringComparison.Ordinal);
}
