namespace CardBattle.RoomService.Connections;

/// <summary>
/// Lets a few lines a second through and counts the rest, so that a client repeating a refused call costs the log
/// one short line per refusal up to the budget and then one "… and K more" line, however fast it repeats.
/// </summary>
internal sealed class LineBudget(int perSecond)
{
    private readonly Lock sync = new();
    private long windowStart = long.MinValue;
    private int written;
    private int skipped;

    /// <summary>
    /// True when a line may be written now; <paramref name="skippedBefore"/> is how many were held back since the last
    /// line written, to be reported first.
    /// </summary>
    public bool Take(long nowMilliseconds, out int skippedBefore)
    {
        lock (sync)
        {
            skippedBefore = 0;
            if (nowMilliseconds - windowStart >= 1000)
            {
                windowStart = nowMilliseconds;
                written = 0;
                skippedBefore = skipped;
                skipped = 0;
            }
            if (written < perSecond)
            {
                written++;
                return true;
            }
            // Counting only: this refusal shows up in the next window's "… and K more".
            skippedBefore = 0;
            skipped++;
            return false;
        }
    }

    /// <summary>The lines held back and not yet reported; reporting them is the caller's, at the end.</summary>
    public int TakeSkipped()
    {
        lock (sync)
        {
            var count = skipped;
            skipped = 0;
            return count;
        }
    }
}
