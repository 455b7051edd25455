using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService.Connections;

/// <summary>
/// Counts the hub's open transports (one per client connection, greeted or not) and refuses one over the node's cap
/// with HTTP 503 before the upgrade, while the health endpoint and the connections already in keep going.
/// </summary>
internal sealed class HubGate(ConnectionCaps caps, ILogger<HubGate> log) : IMiddleware
{
    private readonly LineBudget budget = new(caps.RefusalLinesPerSecond);
    private int open;

    public int Open => Volatile.Read(ref open);

    public async Task InvokeAsync(HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path;
        if (!path.StartsWithSegments(RoomHubNames.Path, out var rest) || rest.StartsWithSegments("/negotiate"))
        {
            await next(context);
            return;
        }
        if (Interlocked.Increment(ref open) > caps.Hub)
        {
            Interlocked.Decrement(ref open);
            log.Refused(budget, $"a connection from {context.Connection.RemoteIpAddress}", $"the node holds its most connections ({caps.Hub})");
            context.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
            context.Response.Headers.RetryAfter = "60";
            await context.Response.WriteAsync("The room service is full; try again in a minute.\n");
            return;
        }
        try
        {
            await next(context);
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    }
}
