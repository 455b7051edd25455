namespace CardBattle.Engine.Logging;

/// <summary>Every line of every level, with its level, to one file; safe to share between threads.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    public FileSink(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(path, append: false) { AutoFlush = false };
    }

    public bool Accepts(LogLevel level) => true;

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            writer.WriteLine(LogFormat.Line(level, message));
            // An error may be the last thing before a crash: make sure it reaches the file.
            if (level != LogLevel.Information) writer.Flush();
        }
    }

    public void Dispose()
    {
        lock (gate) writer.Dispose();
    }
}
