using System.Numerics;

namespace CardBattle.Engine.Raylib.Baking;

/// <summary>
/// The bakes made so far, by what they were made of, at most <paramref name="capacity"/> of them: adding one more
/// gives back the least recently used, for the caller to free, unless it was used this frame (it is still to be
/// drawn): then the index grows instead. Look-ups allocate nothing.
/// </summary>
internal sealed class BakeIndex<T>(int capacity)
{
    private readonly Dictionary<BakeKey, Entry> entries = [];
    private readonly BakeKey probe = new();
    private long clock;
    private long frameStart;

    public int Count => entries.Count;

    public IEnumerable<T> Bakes => entries.Values.Select(entry => entry.Bake);

    /// <summary>Bakes used from now on belong to the new frame and are not given back before the next one.</summary>
    public void BeginFrame() => frameStart = clock;

    /// <summary>The bake made of these inputs, marked as just used.</summary>
    public bool TryGet(object stage, Vector2 quadSize, ReadOnlySpan<Vector4> inputs, out T bake)
    {
        probe.Set(stage, quadSize, inputs);
        if (entries.TryGetValue(probe, out var entry))
        {
            entry.LastUsed = ++clock;
            bake = entry.Bake;
            return true;
        }
        bake = default!;
        return false;
    }

    /// <summary>Keeps <paramref name="bake"/> for these inputs; true when the least recently used one had to go to make room.</summary>
    public bool Add(object stage, Vector2 quadSize, ReadOnlySpan<Vector4> inputs, T bake, out T evicted)
    {
        evicted = default!;
        var madeRoom = false;
        if (entries.Count >= capacity && entries.Count > 0)
        {
            var oldest = entries.MinBy(pair => pair.Value.LastUsed);
            if (oldest.Value.LastUsed <= frameStart)
            {
                entries.Remove(oldest.Key);
                evicted = oldest.Value.Bake;
                madeRoom = true;
            }
        }
        probe.Set(stage, quadSize, inputs);
        entries[probe.Copy()] = new Entry(bake) { LastUsed = ++clock };
        return madeRoom;
    }

    public void Clear() => entries.Clear();

    private sealed class Entry(T bake)
    {
        public T Bake { get; } = bake;
        public long LastUsed { get; set; }
    }
}
