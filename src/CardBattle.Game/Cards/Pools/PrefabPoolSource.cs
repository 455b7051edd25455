/*
 * Lists registered templates as pool resources, each with a copier that instantiates the template
 * by name under the parent it is given. Listing or looking up makes no node, so a template without
 * a T on its root first shows when it is copied.
 */
using CardBattle.Engine.Content;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Cards.Pools;

/// <summary>Code-registered templates of a world; each copy is the template's root component of kind T.</summary>
public sealed class PrefabPoolSource<T>(Prefabs prefabs) : IPoolSource<T> where T : Component
{
    public IReadOnlyList<PoolResource<T>> LoadFolder(string folderName)
    {
        var names = prefabs.ListFolder(folderName);
        var resources = new List<PoolResource<T>>(names.Count);
        foreach (var name in names) resources.Add(Resource(name));
        return resources;
    }

    public PoolResource<T>? LoadSingle(string path) => prefabs.Contains(path) ? Resource(path) : null;

    private PoolResource<T> Resource(string name) => new(Prefabs.TemplateName(name), null, parent => Copy(name, parent));

    private T Copy(string name, Node parent)
    {
        // The node is already made under the parent when a missing T throws.
        var node = prefabs.Instantiate(name, parent);
        return node.GetComponent<T>()
            ?? throw new InvalidOperationException($"Template '{name}' has no {typeof(T).Name} on its root node.");
    }
}
