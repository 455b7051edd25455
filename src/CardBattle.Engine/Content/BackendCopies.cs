namespace CardBattle.Engine.Content;

/// <summary>
/// What a backend made of engine objects (a GPU texture of a picture, a device sound of a clip), each kept only while
/// its object can still be reached. A reload replaces every picture and clip; without this, the copies of the old ones
/// would stay in the backend until the process ends. A copy is found to be unused only after a garbage collection has
/// taken its object, so looking for them costs nothing between collections.
/// </summary>
/// <typeparam name="T">The backend's handle of one copy.</typeparam>
public sealed class BackendCopies<T>
{
    private readonly List<(WeakReference Owner, T Copy)> copies = [];
    private int seenCollections = -1;

    /// <summary>Copies held now, used or waiting to be released.</summary>
    public int Count => copies.Count;

    public IEnumerable<T> All => copies.Select(static entry => entry.Copy);

    public void Add(object owner, T copy) => copies.Add((new WeakReference(owner), copy));

    /// <summary>
    /// Hands every copy whose object has been collected to <paramref name="release"/>, which frees it and answers true,
    /// or answers false to be asked again after a later collection (a sound still playing). Does nothing when no
    /// collection ran since the last call. Answers how many were released.
    /// </summary>
    public int ReleaseUnreachable(Func<T, bool> release)
    {
        var collections = GC.CollectionCount(0);
        if (collections == seenCollections) return 0;
        seenCollections = collections;
        var kept = 0;
        for (var i = 0; i < copies.Count; i++)
        {
            var entry = copies[i];
            if (!entry.Owner.IsAlive && release(entry.Copy)) continue;
            copies[kept++] = entry;
        }
        var released = copies.Count - kept;
        copies.RemoveRange(kept, released);
        return released;
    }

    public void Clear() => copies.Clear();
}
