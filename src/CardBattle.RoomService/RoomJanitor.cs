/*
 * Runs one loop for the life of the service: each timer tick has the registry close idle rooms,
 * then turns the growth of its event counter into a rate, stored back in the registry for the
 * health endpoint and logged.
 */
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>Every sweep interval: closes idle rooms and logs connections, rooms and events per second.</summary>
internal sealed class RoomJanitor(RoomRegistry registry, RoomServiceOptions options, ILogger<RoomJanitor> log) : BackgroundService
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
                await registry.CloseIdleRooms();
                var events = registry.Events;
                var now = MonotonicClock.Milliseconds;
                // With 50 new events in 10,000 ms this gives 5 a second; the floor of 1 ms keeps
                // the division from hitting zero.
                var perSecond = (events - lastEvents) * 1000.0 / Math.Max(1, now - lastTime);
                (lastEvents, lastTime) = (events, now);
                registry.EventsPerSecond = perSecond;
                log.LogInformation("[RoomService] {Connections} connections, {Rooms} rooms, {EventsPerSecond:0.#} events/s",
                    registry.Connections, registry.RoomCount, perSecond);
            }
        }
        catch (OperationCanceledException)
        {
            // The service is stopping.
        }
    }
}
