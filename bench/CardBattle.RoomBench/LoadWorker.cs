using System.Diagnostics;
using System.Globalization;

namespace CardBattle.RoomBench;

/// <summary>A child process holding a share of the rooms' clients (<see cref="RoomLoad.Work"/>), spoken to by lines.</summary>
internal sealed class LoadWorker : IAsyncDisposable
{
    public const string ReadyLine = "ready";
    public const string GoLine = "go";
    public const string SentLine = "sent";
    public const string DoneLine = "done";

    private readonly Process process;

    private LoadWorker(Process process) => this.process = process;

    public static LoadWorker Start(string hubs, int first, int rooms, TimeSpan duration)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(LoadWorker).Assembly.Location);
        foreach (var arg in new[] { "--clients", hubs, first.ToString(CultureInfo.InvariantCulture), rooms.ToString(CultureInfo.InvariantCulture),
                     duration.TotalSeconds.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }
        return new LoadWorker(Process.Start(start)!);
    }

    /// <summary>Waits until every room of the share is joined and its match started.</summary>
    public async Task Ready()
    {
        var line = await process.StandardOutput.ReadLineAsync();
        if (line != ReadyLine) throw new InvalidOperationException($"A client process did not get ready: {line ?? "it ended"}.");
    }

    /// <summary>Starts the events and waits for what came back.</summary>
    public async Task<(int Sent, List<double> Trips)> Go()
    {
        await process.StandardInput.WriteLineAsync(GoLine);
        await process.StandardInput.FlushAsync();
        var sent = 0;
        List<double> trips = [];
        while (await process.StandardOutput.ReadLineAsync() is { } line && line != DoneLine)
        {
            if (line.StartsWith(SentLine, StringComparison.Ordinal)) sent = int.Parse(line[(SentLine.Length + 1)..], CultureInfo.InvariantCulture);
            else trips.Add(double.Parse(line, CultureInfo.InvariantCulture));
        }
        return (sent, trips);
    }

    public async ValueTask DisposeAsync()
    {
        // Its clients close as it exits, whether it finished or not.
        if (!process.WaitForExit(TimeSpan.FromSeconds(30))) process.Kill();
        await process.WaitForExitAsync();
        process.Dispose();
    }
}
