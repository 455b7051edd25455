using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Content;

/// <summary>
/// Templates built in code ("GameCard", "HitEffect", "SkillEffects/Fireball"): a named builder makes a fresh copy under a
/// parent. A name may carry a folder, so whole folders of templates can be listed like resource folders.
/// </summary>
public sealed class Prefabs
{
    private readonly SortedDictionary<string, Func<Node, Node>> builders = new(StringComparer.Ordinal);

    /// <summary>Every registered name, in ordinal order.</summary>
    public IReadOnlyCollection<string> Names => builders.Keys;

    /// <summary>Registers <paramref name="build"/>, which must create the copy's root node under the parent it is given and return it.</summary>
    public void Register(string name, Func<Node, Node> build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (!builders.TryAdd(name, build)) throw new ArgumentException($"A prefab named '{name}' is already registered.", nameof(name));
    }

    public bool Contains(string name) => builders.ContainsKey(name);

    /// <summary>Forgets the template <paramref name="name"/>, so that a reloaded one can take its name; copies made already stay.</summary>
    public bool Remove(string name) => builders.Remove(name);

    /// <summary>The full names of the templates directly inside <paramref name="folder"/>, in ordinal order of name.</summary>
    public IReadOnlyList<string> ListFolder(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        var names = new List<string>();
        foreach (var name in builders.Keys)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && name.IndexOf('/', prefix.Length) < 0) names.Add(name);
        }
        return names;
    }

    /// <summary>The template's name without its folder: what its copies are called.</summary>
    public static string TemplateName(string name) => name[(name.LastIndexOf('/') + 1)..];

    /// <summary>A new copy of the template under <paramref name="parent"/>, its root node named <see cref="TemplateName"/>.</summary>
    public Node Instantiate(string name, Node parent)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            var known = builders.Count == 0 ? "none is registered" : "registered: " + string.Join(", ", builders.Keys);
            throw new KeyNotFoundException($"No prefab named '{name}' ({known}).");
        }
        var node = build(parent);
        if (node.Parent != parent)
            throw new InvalidOperationException($"Prefab '{name}' must build its node under the parent it is given ('{parent.Name}').");
        node.Name = TemplateName(name);
        return node;
    }
}
