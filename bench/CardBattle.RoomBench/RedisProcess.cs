using System.Diagnostics;
using System.Globalization;
using System.Net.Sockets;

namespace CardBattle.RoomBench;

/// <summary>A redis-server of the benchmark's own on a free loopback port, without persistence, for the cluster's nodes.</summary>
internal sealed class RedisProcess : IAsyncDisposable
{
    private readonly Process process;

    private RedisProcess(Process process, int port)
    {
        this.process = process;
        Address = $"redis://127.0.0.1:{port}";
    }

    public string Address { get; }

    public TimeSpan ProcessorTime
    {
        get
        {
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <param name="niceness">The server's scheduling priority (nice -n): below 0 gives its one thread the processor
    /// before the machine's other work, as a Redis on a core of its own would have it.</param>
    public static async Task<RedisProcess> Start(int niceness)
    {
        var port = ServerProcess.FreePort();
        var start = new ProcessStartInfo(niceness == 0 ? "redis-server" : "nice") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (niceness != 0)
        {
            start.ArgumentList.Add("-n");
            start.ArgumentList.Add(niceness.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add("redis-server");
        }
        foreach (var arg in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no", "--maxclients", "1000" })
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start: is it installed?");
        process.OutputDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        for (var i = 0; i < 100; i++)
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync("127.0.0.1", port);
                return new RedisProcess(process, port);
            }
            catch (SocketException)
            {
                await Task.Delay(100);
            }
        }
        process.Kill();
        throw new InvalidOperationException("redis-server did not answer.");
    }

    public async ValueTask DisposeAsync()
    {
        process.Kill();
        await process.WaitForExitAsync();
        process.Dispose();
    }
}
