using CardBattle.Engine;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Cards.Pools;

/// <summary>
/// Resources handed out by name, by position or at random. Copies of templates are made once, at load, and then
/// handed out in turn, so nothing is created while a match runs.
/// </summary>
public sealed class Pool<T>(IPoolSource<T> source, RandomSource random) where T : class
{
    private readonly Dictionary<string, ObjectPool> pools = new(StringComparer.Ordinal);
    private readonly List<ObjectPool> ordered = [];
    private int count;

    public bool isLoaded => count > 0;
    public int Count => count;

    public void LoadFolder(string folderName, int poolSize, Node holder)
    {
        Dispose();
        foreach (var resource in source.LoadFolder(folderName)) AddCopies(resource, poolSize, holder, folderName);
        count = ordered.Count;
    }

    public void LoadFolderWithoutInstantiate(string folderName)
    {
        Dispose();
        foreach (var resource in source.LoadFolder(folderName))
        {
            if (resource.Resource is not { } item)
            {
                Log.Error($"[Pool] {folderName}/{resource.Name} cannot be used without copies.");
                continue;
            }
            if (!IsDuplicate(resource.Name, folderName)) Add(resource.Name, new ObjectPool(1, [item]));
        }
        count = ordered.Count;
    }

    public void LoadSingleObject(string path, int poolSize, Node holder)
    {
        Dispose();
        if (source.LoadSingle(path) is { } resource) AddCopies(resource, poolSize, holder, path);
        else Log.Error($"[Pool] Template {path} is not found.");
        count = ordered.Count;
    }

    public T? Get(string name) => pools.TryGetValue(name, out var pool) ? pool.Get(false) : null;

    /// <summary>Every copy of one resource, without moving its turn on; none when the pool has no such resource.</summary>
    public IReadOnlyList<T> Copies(string name) => pools.TryGetValue(name, out var pool) ? pool.Objects : [];

    public T? Get(int index) => index >= 0 && index < ordered.Count ? ordered[index].Get(false) : null;

    /// <summary>A take from an entry drawn at random; an empty pool gives none.</summary>
    public T? GetRandom(bool dontCount) => count == 0 ? null : ordered[random.Range(0, count)].Get(dontCount);

    public T[] GetCollection()
    {
        var result = new T[ordered.Count];
        for (var i = 0; i < result.Length; i++) result[i] = ordered[i].Get(false);
        return result;
    }

    public ObjectPool[] GetAllObjects() => [.. ordered];

    /// <summary>Forgets the entries; the objects themselves stay in the scene.</summary>
    public void Dispose()
    {
        pools.Clear();
        ordered.Clear();
        count = 0;
    }

    private void AddCopies(PoolResource<T> resource, int poolSize, Node holder, string where)
    {
        if (resource.Instantiate is not { } instantiate)
        {
            Log.Error($"[Pool] {where}/{resource.Name} has no template to copy.");
            return;
        }
        if (IsDuplicate(resource.Name, where)) return;
        var copies = new T[poolSize];
        for (var i = 0; i < poolSize; i++) copies[i] = instantiate(holder);
        Add(resource.Name, new ObjectPool(poolSize, copies));
    }

    private bool IsDuplicate(string name, string where)
    {
        if (!pools.ContainsKey(name)) return false;
        Log.Error($"[Pool] Two resources are named {name} in {where}; the first is kept.");
        return true;
    }

    private void Add(string name, ObjectPool pool)
    {
        pools.Add(name, pool);
        ordered.Add(pool);
    }

    /// <summary>The copies of one resource, handed out round-robin for ever.</summary>
    public sealed class ObjectPool(int size, T[] objects)
    {
        private readonly T[] objectList = objects;
        private int step;

        public int Size => size;
        public IReadOnlyList<T> Objects => objectList;

        public T Get(bool dontCount)
        {
            var result = objectList[step];
            if (!dontCount) step = step + 1 < size ? step + 1 : 0;
            return result;
        }
    }
}
