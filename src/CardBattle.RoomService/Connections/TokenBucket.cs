namespace CardBattle.RoomService.Connections;

/// <summary>A token bucket refilled at a rate, as deep as its burst. One connection's calls run one at a time: no lock.</summary>
internal sealed class TokenBucket(double perSecond, int burst)
{
    private double tokens = burst;
    private long last = MonotonicClock.Milliseconds;

    public bool Take()
    {
        var now = MonotonicClock.Milliseconds;
        tokens = Math.Min(burst, tokens + (now - last) * perSecond / 1000.0);
        last = now;
        if (tokens < 1) return false;
        tokens -= 1;
        return true;
    }
}
