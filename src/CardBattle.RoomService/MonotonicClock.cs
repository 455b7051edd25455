using System.Diagnostics;

namespace CardBattle.RoomService;

/// <summary>Milliseconds on a clock that only moves forward, for rate limits and idle times.</summary>
internal static class MonotonicClock
{
    public static long Milliseconds => Stopwatch.GetTimestamp() / (Stopwatch.Frequency / 1000);
}
