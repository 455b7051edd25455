using CardBattle.Online.Tests.Cluster;
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Seats;

/// <summary>The room service the seat tests play against: one node, or two nodes of a cluster sharing one Redis.</summary>
internal sealed class SeatServices : IAsyncDisposable
{
    private readonly ClusterNodes? cluster;
    private readonly LocalService? single;

    private SeatServices(ClusterNodes? cluster, LocalService? single)
    {
        this.cluster = cluster;
        this.single = single;
        Nodes = cluster?.Nodes ?? [single!];
    }

    public IReadOnlyList<LocalService> Nodes { get; }

    /// <summary>Every line every node logged.</summary>
    public IEnumerable<string> Log => Nodes.SelectMany(static n => n.Log.Lines);

    /// <param name="options">The options for a node, given the cluster's Redis address (null on one node).</param>
    public static async Task<SeatServices> Start(bool clustered, Func<string?, RoomServiceOptions>? options = null)
    {
        options ??= static address => new RoomServiceOptions { Cluster = address, LoopbackExempt = true };
        return clustered ? new SeatServices(await ClusterNodes.Start(2, options), null) : new SeatServices(null, await LocalService.Start(options(null)));
    }

    public async ValueTask DisposeAsync()
    {
        if (cluster is not null) await cluster.DisposeAsync();
        if (single is not null) await single.DisposeAsync();
    }
}
