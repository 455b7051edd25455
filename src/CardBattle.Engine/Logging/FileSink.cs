namespace CardBattle.Engine.Logging;

/// <summary>
/// Every line of every level, with its level, appended to one file; safe to share between threads. It never creates a
/// folder, and a write that fails (a full disk) is remembered in <see cref="Failure"/> rather than thrown at the game.
/// A run writes at most <see cref="MaxBytes"/> into it: the line that would go beyond is replaced by one line saying
/// the limit was reached, and the later lines are left out, so a long simulation cannot fill the disk.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();
    private long written;

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public FileSink(string path, long maxBytes = long.MaxValue)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        MaxBytes = maxBytes;
        writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
    }

    /// <summary>The most this run writes into the file, in bytes.</summary>
    public long MaxBytes { get; }

    /// <summary>Lines were left out because the file reached <see cref="MaxBytes"/>.</summary>
    public bool LimitReached { get; private set; }

    /// <summary>Why the file stopped taking lines; none while every line was written.</summary>
    public string? Failure { get; private set; }

    public bool Accepts(LogLevel level) => true;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (Failure is not null || LimitReached) return;
            try
            {
                var line = LogFormat.Line(level, message);
                written += System.Text.Encoding.UTF8.GetByteCount(line) + 1;
                if (written > MaxBytes)
                {
                    LimitReached = true;
                    line = LogFormat.Line(LogLevel.Information, $"[Log] This run's log reached its limit of {Size(MaxBytes)}; later lines are left out.");
                }
                writer.WriteLine(line);
                // An error may be the last thing before a crash, and the limit line the last of all: both reach the file at once.
                if (level != LogLevel.Information || LimitReached) writer.Flush();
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

    private static string Size(long bytes) => bytes % (1 << 20) == 0 ? $"{bytes >> 20} MB" : $"{bytes} bytes";

    /// <summary>Whether <paramref name="firstLine"/> is one this sink writes, so a file starting with it is a log.</summary>
    public static bool IsLogLine(string firstLine) =>
        firstLine.StartsWith("INFO ", StringComparison.Ordinal) || firstLine.StartsWith("ERROR ", StringComparison.Ordinal) || firstLine.StartsWith("ASSERT ", StringComparison.Ordinal);
}
