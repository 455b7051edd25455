using System.Globalization;
using CardBattle.RoomBench;

// The room service's load benchmark: for each size, N rooms of two clients on loopback raise one event a second each
// for a fixed time, against a service in a child process; then as many bare WebSocket clients echo the same rate
// through the same server, as the baseline. Usage: [--rooms 1000,2500,5000,9500] [--seconds 10]; the child runs
// with --serve PORT.
if (args is ["--serve", var port]) return await ServerProcess.Serve(int.Parse(port, CultureInfo.InvariantCulture));

var sizes = Option("--rooms", "1000,2500,5000,9500").Split(',').Select(static s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
var seconds = int.Parse(Option("--seconds", "10"), CultureInfo.InvariantCulture);
if (sizes.Any(static n => n is < 1 or > 10_000) || seconds is < 1 or > 60)
{
    Console.Error.WriteLine("--rooms takes sizes from 1 to 10000, --seconds 1 to 60.");
    return 1;
}
var files = FileLimit.Raise();
if (files is { } limit && sizes.Max() * 2 + 200 > limit)
{
    Console.Error.WriteLine($"{sizes.Max() * 2:N0} clients need as many open files, and this process may open {limit:N0} (ulimit -n): take fewer rooms or raise the limit.");
    return 1;
}
Console.WriteLine($"Room service load on loopback: each client raises one event a second for {seconds} s; round trips in ms; open files allowed {files?.ToString("N0", CultureInfo.InvariantCulture) ?? "unknown"}; {Environment.ProcessorCount} cores.");
Console.WriteLine("| Rooms | Clients | Event p50 | p95 | p99 | Events back / sent | Memory per connection | Server CPU (cores) | Echo p50 | p95 | p99 | p50 ÷ echo p50 | Load average |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
using var sources = new SourceAddresses();
foreach (var rooms in sizes)
{
    var loadBefore = LoadAverage();
    await using var server = await ServerProcess.Start();
    var room = await RoomLoad.Run(server, sources, rooms, TimeSpan.FromSeconds(seconds));
    // The echo's clients take the room clients' places once those are gone.
    for (var wait = 0; wait < 100 && await server.Connections() > 10; wait++) await Task.Delay(100);
    var echo = await EchoLoad.Run(server, sources, rooms * 2, TimeSpan.FromSeconds(seconds));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {rooms:N0} | {rooms * 2:N0} | {room.P50:0.00} | {room.P95:0.00} | {room.P99:0.00} | {room.Events:N0} / {room.Expected:N0} | {room.BytesPerConnection / 1024.0:0.0} KB | {room.Cores:0.00} | {echo.P50:0.00} | {echo.P95:0.00} | {echo.P99:0.00} | {room.P50 / Math.Max(0.001, echo.P50):0.0} | {loadBefore} → {LoadAverage()} |"));
}
return 0;

string Option(string name, string fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}

// The one-minute load average: the machine is shared, and the figures are only worth as much as it was quiet.
static string LoadAverage() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";
