namespace CardBattle.RoomService.Connections;

/// <summary>The connection caps the node runs with, worked out once at start from the options and the system.</summary>
internal sealed record ConnectionCaps(int Hub, int PerAddress, long? Descriptors, int RefusalLinesPerSecond, bool LoopbackExempt)
{
    public static ConnectionCaps From(RoomServiceOptions options)
    {
        var descriptors = DescriptorLimit.Read();
        return new ConnectionCaps(DescriptorLimit.ConnectionCap(options.MaxConnections, descriptors), options.MaxConnectionsPerAddress,
            descriptors, options.RefusalLinesPerSecond, options.LoopbackExempt);
    }

    /// <summary>Connections <paramref name="address"/> may hold at once.</summary>
    public int PerAddressFor(System.Net.IPAddress address) => LoopbackExempt && System.Net.IPAddress.IsLoopback(address) ? int.MaxValue : PerAddress;
}
