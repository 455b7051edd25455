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

    /// <summary>
    /// Starts redis-server on a free port; when the port was taken between looking and binding, on another. Waits for
    /// it to take connections for as long as a loaded machine may need.
    /// </summary>
    public static async Task<RedisServer> Start()
    {
        for (var attempt = 1; ; attempt++)
        {
            var port = FreePort();
            var process = Launch(port);
            try
            {
                if (await Listening(process, port, TimeSpan.FromSeconds(30)))
                {
                    var client = await ConnectionMultiplexer.ConnectAsync(new ConfigurationOptions { EndPoints = { { IPAddress.Loopback, port } }, ConnectTimeout = 15_000 });
                    return new RedisServer(process, port, client);
                }
            }
            catch (RedisConnectionException) when (attempt < 3)
            {
                // Tried again on another port, below.
            }
            catch
            {
                process.Kill();
                process.Dispose();
                throw;
            }
            if (!process.HasExited) process.Kill();
            await process.WaitForExitAsync();
            process.Dispose();
            if (attempt == 3) throw new InvalidOperationException($"redis-server did not take connections on three free ports (the last {port}).");
        }
    }

    private static Process Launch(int port)
    {
        var start = new ProcessStartInfo("redis-server")
        {
            ArgumentList = { "--port", port.ToString(System.Globalization.CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("redis-server did not start");
        process.OutputDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        return process;
    }

    private static async Task<bool> Listening(Process process, int port, TimeSpan patience)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < patience && !process.HasExited)
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                return true;
            }
            catch (SocketException)
            {
                await Task.Delay(100);
            }
        }
        return false;
    }

    /// <summary>The keys of the cluster's rooms (their hashes, not their players, card lists or logs).</summary>
    public string[] RoomKeys() =>
        [.. Client.GetServer(Client.GetEndPoints()[0]).Keys(pattern: "cardbattle:room:*").Select(static k => (string)k!).Where(static k => !HasSuffix(k))];

    // A room's name holds no ':', so one after it starts the suffix of a key beside the room's hash (":players", ":log", …).
    private static bool HasSuffix(string key) => key[(key.IndexOf('\n', StringComparison.Ordinal) + 1)..].Contains(':', StringComparison.Ordinal);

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
