using System.Net;
using System.Net.Sockets;

namespace CardBattle.RoomBench;

/// <summary>
/// Spreads the clients over the loopback addresses 127.0.0.1 to 127.0.0.16: each has its own 28,000 ephemeral ports,
/// so tens of thousands of connections (and those still closing from the last size) never run out of them.
/// </summary>
internal sealed class SourceAddresses : IDisposable
{
    private readonly HttpMessageInvoker[] invokers = [.. Enumerable.Range(1, 16).Select(static last => new HttpMessageInvoker(Handler(new IPAddress([127, 0, 0, (byte)last]))))];

    /// <summary>The invoker that connects from the address for client <paramref name="index"/>.</summary>
    public HttpMessageInvoker For(int index) => invokers[index % invokers.Length];

    public void Dispose()
    {
        foreach (var invoker in invokers) invoker.Dispose();
    }

    private static SocketsHttpHandler Handler(IPAddress source) => new()
    {
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(source, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };
}
