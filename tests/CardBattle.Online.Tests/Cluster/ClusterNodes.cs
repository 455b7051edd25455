using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Cluster;

/// <summary>A redis-server and room service nodes joined to it, each a real Kestrel on its own free loopback port.</summary>
internal sealed class ClusterNodes : IAsyncDisposable
{
    private readonly List<LocalService> nodes;

    private ClusterNodes(RedisServer redis, List<LocalService> nodes)
    {
        Redis = redis;
        this.nodes = nodes;
    }

    public RedisServer Redis { get; }

    public IReadOnlyList<LocalService> Nodes => nodes;

    public static async Task<ClusterNodes> Start(int count, Func<string, RoomServiceOptions>? options = null)
    {
        var redis = await RedisServer.Start();
        List<LocalService> nodes = [];
        try
        {
            for (var i = 0; i < count; i++)
            {
                nodes.Add(await LocalService.Start(options?.Invoke(redis.Address) ?? new RoomServiceOptions { Cluster = redis.Address, LoopbackExempt = true }));
            }
        }
        catch
        {
            foreach (var node in nodes) await node.DisposeAsync();
            await redis.DisposeAsync();
            throw;
        }
        return new ClusterNodes(redis, nodes);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            foreach (var node in nodes) await node.DisposeAsync();
        }
        finally
        {
            // Whatever a node's stop threw, its redis-server does not outlive the test.
            await Redis.DisposeAsync();
        }
    }
}
