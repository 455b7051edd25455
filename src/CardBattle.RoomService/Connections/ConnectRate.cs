/*
 * Limits how fast one address may attempt connections, using the ASP.NET Core rate limiter.
 * Configure registers a named policy that picks a token bucket by the request's normalized remote
 * address, and a handler that logs and answers a request whose bucket is empty. The policy acts
 * only on endpoints that name it.
 */
using System.Net;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService.Connections;

/// <summary>Connection attempts (negotiate and upgrade requests) per address: a token bucket each, 429 beyond it.</summary>
internal static class ConnectRate
{
    public const string Policy = "connect";

    public static void Configure(RateLimiterOptions limiter, RoomServiceOptions options)
    {
        // Created once and captured by the handler below, so refusals of all addresses draw on the
        // same budget.
        var budget = new LineBudget(options.RefusalLinesPerSecond);
        limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
        limiter.AddPolicy(Policy, context =>
        {
            // Mapped and plain forms of an IPv4 address share a bucket, as do all requests without
            // a remote address.
            var address = ConnectionCounts.Normalize(context.Connection.RemoteIpAddress ?? IPAddress.None);
            // A bucket starts full, so a burst passes at once; after that only the per-second
            // refill does, and with no queue the excess is rejected without waiting.
            return options.LoopbackExempt && IPAddress.IsLoopback(address)
                ? RateLimitPartition.GetNoLimiter(address)
                : RateLimitPartition.GetTokenBucketLimiter(address, _ => new TokenBucketRateLimiterOptions
            {
                    TokenLimit = options.ConnectBurstPerAddress,
                    TokensPerPeriod = options.ConnectsPerSecondPerAddress,
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                });
        });
        // The middleware has already set the 429 status when this runs, so only the header and
        // body are added.
        limiter.OnRejected = async (rejected, cancel) =>
        {
            var context = rejected.HttpContext;
            context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(ConnectRate)).Refused(budget,
                $"a connection attempt from {context.Connection.RemoteIpAddress}", $"more than {options.ConnectsPerSecondPerAddress} a second from one address");
            context.Response.Headers.RetryAfter = "1";
            await context.Response.WriteAsync("Too many connection attempts from your address; try again in a moment.\n", cancel);
        };
    }
}
