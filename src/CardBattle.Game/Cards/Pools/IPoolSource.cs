using CardBattle.Engine.Scene;

namespace CardBattle.Game.Cards.Pools;

/// <summary>One loadable resource of a pool: its name, and either the resource itself or a way to copy it under a parent.</summary>
public sealed record PoolResource<T>(string Name, T? Resource, Func<Node, T>? Instantiate) where T : class;

/// <summary>Where a pool finds its resources: a folder of the content, listed in ordinal name order.</summary>
public interface IPoolSource<T> where T : class
{
    IReadOnlyList<PoolResource<T>> LoadFolder(string folderName);

    PoolResource<T>? LoadSingle(string path);
}
