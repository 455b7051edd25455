using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>
/// Holds each connection to its events per second: a token bucket refilled at the limit, as deep as the burst.
/// An event over the limit is refused with a clear error; the log gets one line per connection and second.
/// </summary>
internal sealed class EventRateFilter(RoomServiceOptions options, ILogger<EventRateFilter> log) : IHubFilter
{
    private const string BucketKey = "events";

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext context, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        if (context.HubMethodName == RoomHubNames.RaiseEvent)
        {
            var items = context.Context.Items;
            if (items[BucketKey] is not Bucket bucket) items[BucketKey] = bucket = new Bucket(options.EventBurst);
            if (!bucket.Take(options.EventsPerSecond, options.EventBurst, out var firstThisSecond))
            {
                if (firstThisSecond)
                {
                    log.LogWarning("[RoomService] Connection {Connection} sends more than {Limit} events a second; refusing the excess",
                        context.Context.ConnectionId, options.EventsPerSecond);
                }
                throw new HubException($"Too many events: at most {options.EventsPerSecond} a second.");
            }
        }
        return await next(context);
    }

    // One connection's invocations run one at a time, so the bucket needs no lock.
    private sealed class Bucket(int burst)
    {
        private double tokens = burst;
        private long last = MonotonicClock.Milliseconds;
        private long? lastRefusal;

        public bool Take(int perSecond, int depth, out bool firstRefusalThisSecond)
        {
            var now = MonotonicClock.Milliseconds;
            tokens = Math.Min(depth, tokens + (now - last) * perSecond / 1000.0);
            last = now;
            firstRefusalThisSecond = false;
            if (tokens >= 1)
            {
                tokens -= 1;
                return true;
            }
            firstRefusalThisSecond = lastRefusal is not { } refused || now - refused >= 1000;
            if (firstRefusalThisSecond) lastRefusal = now;
            return false;
        }
    }
}
