using System.Collections.Concurrent;
using System.Net;

namespace CardBattle.RoomService.Connections;

/// <summary>
/// Every open connection of the node, per address too, from the socket's accept: greeted or not, whatever it sends.
/// </summary>
internal sealed class ConnectionCounts
{
    private readonly ConcurrentDictionary<IPAddress, int> perAddress = new();
    private int total;

    public int Total => Volatile.Read(ref total);

    public int Of(IPAddress address) => perAddress.GetValueOrDefault(address);

    /// <summary>Counts one more connection from <paramref name="address"/> unless that would pass either cap.</summary>
    public bool TryOpen(IPAddress address, int nodeCap, int addressCap, out string problem)
    {
        if (Interlocked.Increment(ref total) > nodeCap)
        {
            Interlocked.Decrement(ref total);
            problem = $"the node holds its most connections ({nodeCap})";
            return false;
        }
        var count = perAddress.AddOrUpdate(address, 1, static (_, n) => n + 1);
        if (count > addressCap)
        {
            Close(address);
            problem = $"{address} holds its most connections ({addressCap})";
            return false;
        }
        problem = "";
        return true;
    }

    public void Close(IPAddress address)
    {
        Interlocked.Decrement(ref total);
        // Removing the entry only when it still reads zero leaves a count that another thread raised meanwhile.
        if (perAddress.AddOrUpdate(address, 0, static (_, n) => n - 1) == 0) perAddress.TryRemove(new KeyValuePair<IPAddress, int>(address, 0));
    }

    /// <summary>IPv4 clients of a dual-stack socket arrive as IPv4-mapped IPv6: one address either way.</summary>
    public static IPAddress Normalize(IPAddress address) => address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address;
}
