using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using CardBattle.RoomService;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace CardBattle.RoomBench;

/// <summary>The room service (with a bare WebSocket echo beside it) in a child process, so its memory and CPU are its own.</summary>
internal sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, int port)
    {
        this.process = process;
        Url = $"http://127.0.0.1:{port}";
    }

    public string Url { get; }

    /// <summary>Resident memory in bytes.</summary>
    public long ResidentBytes
    {
        get
        {
            // Read from Linux's /proc, where the figure is in kB: a value of 51200 becomes
            // 52,428,800 bytes. Without a VmRSS line the result is 0.
            foreach (var line in File.ReadLines($"/proc/{process.Id}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024;
                }
            }
            return 0;
        }
    }

    /// <summary>How long the service's garbage collector has paused its threads since it started, and its collections of each generation.</summary>
    public async Task<(double PauseMs, int Gen0, int Gen1, int Gen2)> Collections()
    {
        using var http = new HttpClient();
        var gc = System.Text.Json.JsonDocument.Parse(await http.GetStringAsync(Url + "/bench/gc")).RootElement;
        return (gc.GetProperty("pauseMs").GetDouble(), gc.GetProperty("gen0").GetInt32(), gc.GetProperty("gen1").GetInt32(), gc.GetProperty("gen2").GetInt32());
    }

    /// <summary>The service's open connections, as its health endpoint counts them.</summary>
    public async Task<int> Connections()
    {
        using var http = new HttpClient();
        var health = await http.GetStringAsync(Url + "/health");
        return System.Text.Json.JsonDocument.Parse(health).RootElement.GetProperty("connections").GetInt32();
    }

    public TimeSpan ProcessorTime
    {
        get
        {
            // Process keeps the values it has read, so without Refresh a second reading could
            // repeat the first.
            process.Refresh();
            return process.TotalProcessorTime;
        }
    }

    /// <param name="cluster">The Redis of the cluster the service joins as one node; none runs it alone.</param>
    /// <param name="environment">Variables set for the service's process alone (NAME=VALUE), such as the collector's settings.</param>
    public static async Task<ServerProcess> Start(string? cluster, IEnumerable<string> environment)
    {
        var port = FreePort();
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ServerProcess).Assembly.Location);
        start.ArgumentList.Add("--serve");
        start.ArgumentList.Add(port.ToString(CultureInfo.InvariantCulture));
        if (cluster is not null) start.ArgumentList.Add(cluster);
        foreach (var variable in environment)
        {
            var (name, value) = (variable[..variable.IndexOf('=', StringComparison.Ordinal)], variable[(variable.IndexOf('=', StringComparison.Ordinal) + 1)..]);
            start.Environment[name] = value;
        }
        var process = Process.Start(start)!;
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ServerProcess(process, port);
        using var http = new HttpClient();
        for (var i = 0; i < 100; i++)
        {
            try
            {
                if ((await http.GetAsync(server.Url + "/health")).IsSuccessStatusCode) return server;
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }
        throw new InvalidOperationException("The benchmark's service did not start.");
    }

    public static async Task<int> Serve(int port, string? cluster)
    {
        // Every client comes from loopback, and the largest size holds 19,000 of them on a node, three times as many
        // rooms in a cluster of three.
        var options = new RoomServiceOptions { MaxRooms = 30_000, MaxConnections = 40_000, LoopbackExempt = true, Cluster = cluster };
        var app = RoomServer.Build($"http://127.0.0.1:{port}", options, static _ => { });
        app.MapGet("/bench/gc", static () => Results.Text(string.Create(CultureInfo.InvariantCulture,
            $"{{\"pauseMs\":{GC.GetTotalPauseDuration().TotalMilliseconds:0.0},\"gen0\":{GC.CollectionCount(0)},\"gen1\":{GC.CollectionCount(1)},\"gen2\":{GC.CollectionCount(2)}}}"), "application/json"));
        app.Map("/echo", static async (HttpContext context) =>
        {
            if (!context.WebSockets.IsWebSocketRequest) return;
            using var socket = await context.WebSockets.AcceptWebSocketAsync();
            var buffer = new byte[4096];
            while (socket.State == WebSocketState.Open)
            {
                var received = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (received.MessageType == WebSocketMessageType.Close) break;
                await socket.SendAsync(buffer.AsMemory(0, received.Count), received.MessageType, received.EndOfMessage, CancellationToken.None);
            }
        });
        await app.RunAsync();
        return 0;
    }

    public async ValueTask DisposeAsync()
    {
        process.Kill();
        // Waits for the exit so the old service is gone before the caller goes on, for instance to
        // the next size.
        await process.WaitForExitAsync();
        process.Dispose();
    }

    public static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
