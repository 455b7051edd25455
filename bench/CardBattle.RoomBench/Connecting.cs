namespace CardBattle.RoomBench;

/// <summary>Opens many clients a few at a time, as a crowd arriving would, rather than all at once.</summary>
internal static class Connecting
{
    public static async Task<T[]> All<T>(int count, Func<int, Task<T>> open)
    {
        var opened = new T[count];
        using var gate = new SemaphoreSlim(64);
        await Task.WhenAll(Enumerable.Range(0, count).Select(async i =>
        {
            await gate.WaitAsync();
            try
            {
                opened[i] = await open(i);
            }
            finally
            {
                gate.Release();
            }
        }));
        return opened;
    }
}
