using System.Net;
using System.Threading.RateLimiting;

namespace CardBattle.RoomService.Connections;

/// <summary>
/// Wrong private room codes per address: past the budget, every code from that address is refused until the bucket
/// refills, the right one too, so that many connections of one address cannot share out the guessing. A code is one
/// of about 595 million; at the default budget an address would need some fifty years of guessing per open room.
/// </summary>
internal sealed class CodeGuesses(RoomServiceOptions options) : IDisposable
{
    private readonly PartitionedRateLimiter<IPAddress> limiter = PartitionedRateLimiter.Create<IPAddress, IPAddress>(address =>
        options.LoopbackExempt && IPAddress.IsLoopback(address)
            ? RateLimitPartition.GetNoLimiter(address)
            : RateLimitPartition.GetTokenBucketLimiter(address, _ => new TokenBucketRateLimiterOptions
            {
                TokenLimit = options.WrongCodesPerMinutePerAddress,
                TokensPerPeriod = options.WrongCodesPerMinutePerAddress,
                ReplenishmentPeriod = TimeSpan.FromMinutes(1),
                QueueLimit = 0,
            }));

    /// <summary>Why a code from <paramref name="address"/> is not looked at now, or null when it may be.</summary>
    public string? Refusal(IPAddress address) => limiter.GetStatistics(address)?.CurrentAvailablePermits is 0
        ? $"Too many wrong room codes from your address ({options.WrongCodesPerMinutePerAddress} a minute); try again in a minute."
        : null;

    /// <summary>A code from <paramref name="address"/> named no room: it costs the address one of its guesses.</summary>
    public void Missed(IPAddress address) => limiter.AttemptAcquire(address).Dispose();

    public void Dispose() => limiter.Dispose();
}
