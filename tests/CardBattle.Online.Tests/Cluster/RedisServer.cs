using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using StackExchange.Redis;

namespace CardBattle.Online.Tests.Cluster;

/// <summary>A real redis-server of its own on a free loopback port, without persistence; stopped on dispose.</summary>
internal sealed class RedisServer : IAsyncDisposable
{
    private readonly Process process;

    private RedisServer(Process process, int port, ConnectionMultiplexer client)
    {
        this.process = process;
        Port = port;
        Client = client;
    }

    public int Port { get; }

    /// <summary>The cluster address the nodes are given.</summary>
    public string Address => $"redis://127.0.0.1:{Port}";

    /// <summary>A client of the test's own, to look at what the cluster keeps.</summary>
    public ConnectionMultiplexer Client { get; }

    public IDatabase Db => Client.GetDatabase();

    public static async Task<RedisServer> Start()
    {
        var port = FreePort();
        var start = new ProcessStartInfo("redis-server")
        {
            ArgumentList = { "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
        process.OutputDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        var deadline = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                var client = await ConnectionMultiplexer.ConnectAsync($"127.0.0.1:{port}");
                return new RedisServer(process, port, client);
            }
            catch (RedisConnectionException) when (deadline.Elapsed < TimeSpan.FromSeconds(10) && !process.HasExited)
            {
                await Task.Delay(100);
            }
        }
    }

    /// <summary>The keys of the cluster's rooms (their hashes, not their players, card lists or logs).</summary>
    public string[] RoomKeys() =>
        [.. Client.GetServer(Client.GetEndPoints()[0]).Keys(pattern: "cardbattle:room:*").Select(static k => (string)k!).Where(static k => !HasSuffix(k))];

    private static bool HasSuffix(string key) => key.EndsWith(":players", StringComparison.Ordinal) || key.EndsWith(":cardlists", StringComparison.Ordinal) || key.EndsWith(":log", StringComparison.Ordinal);

    public async ValueTask DisposeAsync()
    {
        await Client.DisposeAsync();
        process.Kill();
        await process.WaitForExitAsync();
        process.Dispose();
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
