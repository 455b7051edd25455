using System.Net;
using System.Net.Sockets;

namespace CardBattle.Online.Tests.Outside;

/// <summary>
/// HTTP and WebSocket clients that connect from a chosen loopback address (127.0.0.2, 127.0.0.3, …): every address
/// of 127.0.0.0/8 reaches the service, and each is a client address of its own to the per-address caps.
/// </summary>
internal static class SourceAddress
{
    public static IPAddress Loopback(int last) => new([127, 0, 0, (byte)last]);

    public static SocketsHttpHandler Handler(IPAddress source) => new()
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

    public static HttpClient Http(IPAddress source) => new(Handler(source)) { Timeout = TimeSpan.FromSeconds(10) };
}
