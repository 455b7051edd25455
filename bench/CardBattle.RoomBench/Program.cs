using System.Globalization;
using CardBattle.RoomBench;

// The room service's load benchmark: for each size, N rooms of two clients on loopback raise one event a second each
// for a fixed time, against a service in a child process; then as many bare WebSocket clients echo the same rate.
// Usage: [--rooms 100,1000,2500] [--seconds 10]; the child runs with --serve PORT.
if (args is ["--serve", var port]) return await ServerProcess.Serve(int.Parse(port, CultureInfo.InvariantCulture));

var sizes = Option("--rooms", "100,1000,2500").Split(',').Select(static s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
var seconds = int.Parse(Option("--seconds", "10"), CultureInfo.InvariantCulture);
if (sizes.Any(static n => n is < 1 or > 2500) || seconds is < 1 or > 60)
{
    Console.Error.WriteLine("--rooms takes sizes from 1 to 2500, --seconds 1 to 60.");
    return 1;
}
Console.WriteLine($"Room service load on loopback: each client raises one event a second for {seconds} s; round trips in ms.");
Console.WriteLine("| Rooms | Clients | Room event p50 | p99 | Events | Server memory per connection | Server CPU (cores) | WebSocket echo p50 | p99 |");
Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- |");
foreach (var rooms in sizes)
{
    await using var server = await ServerProcess.Start();
    var room = await RoomLoad.Run(server, rooms, TimeSpan.FromSeconds(seconds));
    var echo = await EchoLoad.Run(server, rooms * 2, TimeSpan.FromSeconds(seconds));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"| {rooms:N0} | {rooms * 2:N0} | {room.P50:0.00} | {room.P99:0.00} | {room.Events:N0} | {room.BytesPerConnection / 1024.0:0.0} KB | {room.Cores:0.00} | {echo.P50:0.00} | {echo.P99:0.00} |"));
}
return 0;

string Option(string name, string fallback)
{
    var at = Array.IndexOf(args, name);
    return at >= 0 && at + 1 < args.Length ? args[at + 1] : fallback;
}
