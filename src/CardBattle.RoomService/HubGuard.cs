using CardBattle.RoomService.Connections;
using CardBattle.Roomlink.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService;

/// <summary>
/// Stands before every hub call: holds each connection to its rates (events, and every other call), writes each
/// refusal as one short line through the connection's line budget, and turns anything unexpected into one error
/// line and a plain refusal, so that no call of a client costs the log a stack trace.
/// </summary>
internal sealed class HubGuard(RoomServiceOptions options, ILogger<HubGuard> log) : IHubFilter
{
    private const string StateKey = "guard";

    public async ValueTask<object?> InvokeMethodAsync(HubInvocationContext context, Func<HubInvocationContext, ValueTask<object?>> next)
    {
        var state = State(context.Context);
        if (context.HubMethodName == RoomHubNames.RaiseEvent ? !state.Events.Take() : !state.Calls.Take())
        {
            var problem = context.HubMethodName == RoomHubNames.RaiseEvent
                ? $"Too many events: at most {options.EventsPerSecond} a second."
                : $"Too many requests: at most {options.CallsPerSecond:0.#} a second.";
            log.Refused(state.Lines, Who(context), $"{context.HubMethodName}: {problem}");
            throw new HubException(problem);
        }
        try
        {
            var result = await next(context);
            if (result is JoinResult { Room: null, ErrorCode: not RoomErrors.NoRandomRoom } refused)
            {
                log.Refused(state.Lines, Who(context), $"{context.HubMethodName}: {refused.Error}");
            }
            return result;
        }
        catch (HubException refusal)
        {
            log.Refused(state.Lines, Who(context), $"{context.HubMethodName}: {refusal.Message}");
            throw;
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            // Through the same budget: a call that fails this way once can be made to fail so a thousand times a second.
            if (state.Lines.Take(MonotonicClock.Milliseconds, out var skipped))
            {
                if (skipped > 0) log.LogWarning("[RoomService] {Who}: … and {Count} more refusals", Who(context), skipped);
                log.LogError("[RoomService] {Method} of connection {Connection} failed: {Error}: {Message}",
                    context.HubMethodName, context.Context.ConnectionId, error.GetType().Name, error.Message);
            }
            throw new HubException("The service could not handle that request.");
        }
    }

    public async Task OnDisconnectedAsync(HubLifetimeContext context, Exception? exception, Func<HubLifetimeContext, Exception?, Task> next)
    {
        await next(context, exception);
        log.RefusalsEnded(State(context.Context).Lines, $"connection {context.Context.ConnectionId}");
    }

    private static string Who(HubInvocationContext context) => $"connection {context.Context.ConnectionId}";

    private GuardState State(HubCallerContext context)
    {
        if (context.Items[StateKey] is not GuardState state) context.Items[StateKey] = state = new GuardState(options);
        return state;
    }

    private sealed class GuardState(RoomServiceOptions options)
    {
        public TokenBucket Events { get; } = new(options.EventsPerSecond, options.EventBurst);
        public TokenBucket Calls { get; } = new(options.CallsPerSecond, options.CallBurst);
        public LineBudget Lines { get; } = new(options.RefusalLinesPerSecond);
    }
}
