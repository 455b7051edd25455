using Microsoft.Extensions.Logging;

namespace CardBattle.RoomService.Connections;

/// <summary>One short line per refusal, through a budget: a flood of refusals becomes a few lines and a count.</summary>
internal static class RefusalLog
{
    public static void Refused(this ILogger log, LineBudget budget, string who, string problem)
    {
        if (!budget.Take(MonotonicClock.Milliseconds, out var skipped)) return;
        if (skipped > 0) log.LogWarning("[RoomService] {Who}: … and {Count} more refusals", who, skipped);
        log.LogWarning("[RoomService] Refused {Who}: {Problem}", who, problem);
    }

    /// <summary>The refusals still held back when their source goes away.</summary>
    public static void RefusalsEnded(this ILogger log, LineBudget budget, string who)
    {
        var skipped = budget.TakeSkipped();
        if (skipped > 0) log.LogWarning("[RoomService] {Who}: … and {Count} more refusals", who, skipped);
    }
}
