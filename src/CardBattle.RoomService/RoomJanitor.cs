/*
 * Drives the registry's timed work from one background loop: each tick awaits a sweep, and once
 * the stats interval has passed it also works out the event rate, stores it on the registry and
 * logs it. Sweeps never overlap here, since the next tick is awaited only after the last sweep
 * ends.
 */
using CardBattle.RoomService.Connections;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>Every sweep interval runs the registry's deadlines; every stats interval logs connections, rooms and events per second.</summary>
internal sealed class RoomJanitor(IRoomRegistry registry, ConnectionCounts connections, RoomServiceOptions options, ILogger<RoomJanitor> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(options.SweepInterval);
        var lastEvents = registry.Events;
        var lastTime = MonotonicClock.Milliseconds;
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                await registry.Sweep();
                var now = MonotonicClock.Milliseconds;
                // Skipping leaves the baseline alone, so the rate covers the whole time since the
                // last report, not one tick.
                if (now - lastTime < options.StatsInterval.TotalMilliseconds) continue;
                var events = registry.Events;
                // 300 events in 60,000 ms give 5 per second; the floor of 1 ms avoids dividing by
                // zero.
                var perSecond = (events - lastEvents) * 1000.0 / Math.Max(1, now - lastTime);
                (lastEvents, lastTime) = (events, now);
                registry.EventsPerSecond = perSecond;
                log.LogInformation("[RoomService] {Connections} connections ({Greeted} greeted), {Rooms} rooms, {EventsPerSecond:0.#} events/s",
                    connections.Total, registry.Greeted, await registry.CountRooms(), perSecond);
            }
        }
        catch (OperationCanceledException)
        {
            // The service is stopping.
        }
    }
}
