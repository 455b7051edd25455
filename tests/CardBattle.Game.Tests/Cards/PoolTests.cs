/*
 * Tests Pool with two kinds of source: prefabs registered on a headless host, copied under a
 * holder node, and text files read from a temporary folder without copies. Each entry owns a ring
 * of copies, and GetRandom(false) hands out the current one and moves on, while GetRandom(true)
 * leaves the position alone. Tests of the ring load a single entry, so the random choice between
 * entries cannot affect them.
 */
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards.Pools;

namespace CardBattle.Game.Tests.Cards;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Directory.CreateTempSubdirectory("pool-").FullName;

    public void Dispose()
    {
        host.Dispose();
        // The deletion is recursive because tests create subfolders with files in it.
        Directory.Delete(folder, true);
    }

    private sealed class Marker : Component;

    private Pool<Marker> PrefabPool(params string[] names)
    {
        foreach (var name in names)
        {
            host.World.Prefabs.Register(name, parent =>
            {
                // The node is deliberately not given the prefab's name: the tests expect the pool
                // to name each copy after its entry.
                var node = host.CreateNode("built", parent);
                node.AddComponent<Marker>();
                return node;
            });
        }
        return new Pool<Marker>(new PrefabPoolSource<Marker>(host.World.Prefabs), new RandomSource(1));
    }

    [Fact]
    public void AnEntryHandsItsCopiesOutRoundRobin()
    {
        var holder = host.CreateNode("holder");
        var pool = PrefabPool("HitEffect");
        pool.LoadSingleObject("HitEffect", 3, holder);

        // Four takes from three copies: the first three differ and the fourth is the first again.
        var taken = Enumerable.Range(0, 4).Select(_ => pool.GetRandom(false)).ToArray();

        Assert.Equal(3, holder.Children.Count);
        Assert.All(holder.Children, c => Assert.Equal("HitEffect", c.Name));
        Assert.Same(taken[0], taken[3]);
        Assert.Equal(3, taken.Take(3).Distinct().Count());
    }

    [Fact]
    public void AnUncountedTakeDoesNotAdvance()
    {
        var pool = PrefabPool("GameCard");
        pool.LoadSingleObject("GameCard", 4, host.CreateNode("holder"));
        var first = pool.GetRandom(true);
        Assert.Same(first, pool.GetRandom(true));
        // Still the first copy, since the position moves only after the take; the next call is the
        // one that gets another.
        Assert.Same(first, pool.GetRandom(false));
        Assert.NotSame(first, pool.GetRandom(false));
    }

    [Fact]
    public void FolderTemplatesAreCopiedAndTakenByName()
    {
        var pool = PrefabPool("SkillEffects/Fireball", "SkillEffects/Frost", "Other/Ignored");
        pool.LoadFolder("SkillEffects", 2, host.CreateNode("holder"));

        // Count is the number of entries, not copies: two templates with two copies each give 2.
        // Entries are named without their folder.
        Assert.Equal(2, pool.Count);
        Assert.Equal("Fireball", pool.Get("Fireball")!.Node.Name);
        Assert.Equal("Frost", pool.Get(1)!.Node.Name);
        Assert.Null(pool.Get("Ignored"));
        Assert.Null(pool.Get(2));
    }

    [Fact]
    public void TextsLoadWithoutCopiesAndAReloadDiscardsTheFirstLoad()
    {
        Directory.CreateDirectory(Path.Combine(folder, "Cards"));
        Directory.CreateDirectory(Path.Combine(folder, "Decks"));
        // Two-digit numbers make the order by name match the numeric order that the check below
        // expects.
        for (var i = 0; i < 12; i++) File.WriteAllText(Path.Combine(folder, "Cards", $"card{i:00}.json"), "{}");
        File.WriteAllText(Path.Combine(folder, "Decks", "deck.json"), "{}");
        var pool = new Pool<TextAsset>(new TextPoolSource(new Resources(folder)), new RandomSource(1));

        pool.LoadFolderWithoutInstantiate("Cards");
        Assert.Equal(12, pool.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => $"card{i:00}"), pool.GetCollection().Select(t => t.Name));

        pool.LoadFolderWithoutInstantiate("Decks");
        Assert.Equal(1, pool.Count);
        // The second load replaces the first instead of adding to it, so names from the earlier
        // folder are gone.
        Assert.Null(pool.Get("card00"));
    }

    [Fact]
    public void AnEmptyPoolGivesNothing()
    {
        var pool = PrefabPool();
        // No prefab is registered, so the load finds nothing; the pool then stays unloaded and
        // answers null instead of throwing.
        pool.LoadFolder("SkillEffects", 20, host.CreateNode("holder"));
        Assert.False(pool.isLoaded);
        Assert.Null(pool.GetRandom(false));
        Assert.Null(pool.Get(0));
    }
}
