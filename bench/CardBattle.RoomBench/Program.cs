using System.Globalization;
using CardBattle.RoomBench;

// The room service's load benchmark: for each size, N rooms per node of two clients on loopback raise one event a
// second each for a fixed time, against the service in child processes (one node alone, or several joined through a
// redis-server of the benchmark's own, each room's players on two different nodes); then as many bare WebSocket
// clients echo the same rate through the first node, as the baseline. Usage: [--rooms 1000,2500,5000,9500]
// [--seconds 10] [--nodes 1,3] [--server-env NAME=VALUE,…] (the service's processes alone, e.g. DOTNET_gcServer=0)
// [--redis-nice N] (the cluster's redis-server under nice -n N; below 0 needs root):
// each size runs with each node count in turn, interleaved. The rooms' clients run in child processes of their own
// (--clients URLS FIRST ROOMS SECONDS), the service in others (--serve PORT [redis://HOST:PORT]).
if (args is ["--serve", var port, .. var rest]) return await ServerProcess.Serve(int.Parse(port, CultureInfo.InvariantCulture), rest.FirstOrDefault());
if (args is ["--clients", var hubs, var firstRoom, var roomCount, var duration])
{
    FileLimit.Raise();
    return await RoomLoad.Work(hubs, int.Parse(firstRoom, CultureInfo.InvariantCulture), int.Parse(roomCount, CultureInfo.InvariantCulture),
        TimeSpan.FromSeconds(double.Parse(duration, CultureInfo.InvariantCulture)));
}

var sizes = Option("--rooms", "1000,2500,5000,9500").Split(',').Select(static s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
var seconds = int.Parse(Option("--seconds", "10"), CultureInfo.InvariantCulture);
var serverEnvironment = Option("--server-env", "").Split(',', StringSplitOptions.RemoveEmptyEntries);
if (serverEnvironment.Any(static v => v.IndexOf('=', StringComparison.Ordinal) < 1))
{
    Console.Error.WriteLine("--server-env takes NAME=VALUE pairs separated by commas.");
    return 1;
}
var redisNiceness = int.Parse(Option("--redis-nice", "0"), CultureInfo.InvariantCulture);
var nodeCounts = Option("--nodes", "1").Split(',').Select(static s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
if (sizes.Any(static n => n is < 1 or > 10_000) || seconds is < 1 or > 60 || nodeCounts.Any(static n => n is < 1 or > 3))
{
    Console.Error.WriteLine("--rooms takes sizes from 1 to 10000 (per node), --seconds 1 to 60, --nodes 1 to 3.");
    return 1;
}
var files = FileLimit.Raise();
// A node holds two connections per room, and the echo as many clients in this process.
var mostClients = sizes.Max() * 2;
if (files is { } limit && mostClients + 200 > limit)
{
    Console.Error.WriteLine($"{mostClients:N0} connections per node need as many open files, and a process may open {limit:N0} (ulimit -n): take fewer rooms or raise the limit.");
    return 1;
}
Console.WriteLine($"Room service load on loopback: each client raises one event a second for {seconds} s, {RoomLoad.RoomsPerWorker * 2:N0} clients to a process; round trips in ms; open files allowed {files?.ToString("N0", CultureInfo.InvariantCulture) ?? "unknown"}; {Environment.ProcessorCount} cores{(serverEnvironment.Length > 0 ? $"; service with {string.Join(" ", serverEnvironment)}" : "")}{(redisNiceness != 0 ? $"; redis-server at nice {redisNiceness}" : "")}.");
Console.WriteLine("| Nodes | Rooms per node | Clients | Event p50 | p95 | p99 | Events back / sent | Memory per connection | CPU of the busiest node (cores) | GC pauses of a node (gen 0/1/2) | Redis CPU (cores) | Echo p50 | p95 | p99 | p50 ÷ echo p50 | Load average |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
using var sources = new SourceAddresses();
foreach (var rooms in sizes)
{
    foreach (var nodes in nodeCounts)
    {
        var loadBefore = LoadAverage();
        await using var redis = nodes > 1 ? await RedisProcess.Start(redisNiceness) : null;
        var servers = new List<ServerProcess>();
        try
        {
            for (var i = 0; i < nodes; i++) servers.Add(await ServerProcess.Start(redis?.Address, serverEnvironment));
            var redisStart = redis?.ProcessorTime;
            var redisClock = System.Diagnostics.Stopwatch.StartNew();
            var room = await RoomLoad.Run(servers, rooms * nodes, TimeSpan.FromSeconds(seconds));
            // Over the whole run, the joins included: Redis serves every node.
            var redisCores = redis is null ? "–" : ((redis.ProcessorTime - redisStart!.Value).TotalSeconds / redisClock.Elapsed.TotalSeconds).ToString("0.00", CultureInfo.InvariantCulture);
            // The echo's clients take the room clients' places once those are gone.
            for (var wait = 0; wait < 100 && await servers[0].Connections() > 10; wait++) await Task.Delay(100);
            var echo = await EchoLoad.Run(servers[0], sources, rooms * 2, TimeSpan.FromSeconds(seconds));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {nodes} | {rooms:N0} | {rooms * nodes * 2:N0} | {room.P50:0.00} | {room.P95:0.00} | {room.P99:0.00} | {room.Events:N0} / {room.Expected:N0} | {room.BytesPerConnection / 1024.0:0.0} KB | {room.Cores:0.00} | {room.Collections} | {redisCores} | {echo.P50:0.00} | {echo.P95:0.00} | {echo.P99:0.00} | {room.P50 / Math.Max(0.001, echo.P50):0.0} | {loadBefore} → {LoadAverage()} |"));
        }
        finally
        {
            foreach (var server in servers) await server.DisposeAsync();
        }
    }
}
return 0;

string Option(string name, string fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

// The one-minute load average: the machine is shared, and the figures are only worth as much as it was quiet.
static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
