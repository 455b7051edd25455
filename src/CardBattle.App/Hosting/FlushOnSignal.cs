using System.Runtime.InteropServices;
using CardBattle.Engine.Logging;

namespace CardBattle.App.Hosting;

/// <summary>
/// Flushes the --log file when the process is told to stop (SIGTERM, Ctrl+C, SIGQUIT), before the runtime's own
/// handling ends it: the last seconds of a run are the ones most worth reading.
/// </summary>
public sealed class FlushOnSignal : IDisposable
{
    private readonly PosixSignalRegistration[] registrations;

    public FlushOnSignal(FileSink file) =>
        registrations = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGQUIT }
            .Select(signal => PosixSignalRegistration.Create(signal, _ => file.Flush()))];

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
    }
}
