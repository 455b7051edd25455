namespace CardBattle.Engine.Scene;

/// <summary>
/// The values a game world keeps behind the game's process-wide statics (the current gateway, the match controller,
/// the event hubs, the catalogues). Code reads them through <see cref="WorldLocal{T}"/> from the context that is
/// current on its thread: the world being stepped, the world entered with <see cref="Enter"/>, or else the thread's
/// own context. So two worlds on one thread stay apart, as do worlds on different threads.
/// </summary>
public sealed class WorldContext
{
    [ThreadStatic] private static WorldContext? current;
    [ThreadStatic] private static WorldContext? threadContext;
    private static int slotCount;

    private object?[] slots = new object?[Math.Max(Volatile.Read(ref slotCount), 8)];

    /// <summary>The context of the world this thread is in; the thread's own context outside every world.</summary>
    public static WorldContext Current => current ?? (threadContext ??= new WorldContext());

    /// <summary>Makes this context current until the returned scope is disposed, which restores the one before.</summary>
    public Scope Enter()
    {
        var previous = current;
        current = this;
        return new Scope(previous);
    }

    /// <summary>This context is the one current on the calling thread.</summary>
    public bool IsCurrent => current == this;

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal object? Get(int slot) => slot < slots.Length ? slots[slot] : null;

    internal void Set(int slot, object? value)
    {
        if (slot >= slots.Length) Array.Resize(ref slots, Math.Max(slots.Length * 2, slot + 1));
        slots[slot] = value;
    }

    /// <summary>Restores the context that was current before <see cref="Enter"/>.</summary>
    public readonly struct Scope(WorldContext? previous) : IDisposable
    {
        public void Dispose() => current = previous;
    }
}

/// <summary>A value of which every <see cref="WorldContext"/> holds its own; hold it in a static readonly field.</summary>
public sealed class WorldLocal<T>
{
    private readonly int slot = WorldContext.NewSlot();

    /// <summary>The current world's value; the default until it is set there.</summary>
    public T? Value
    {
        get => WorldContext.Current.Get(slot) is T value ? value : default;
        set => WorldContext.Current.Set(slot, value);
    }
}
