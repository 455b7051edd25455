using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using Microsoft.AspNetCore.SignalR;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// Says in one sentence what went wrong with the room service, for a player: the service's own words for a refusal,
/// plain words for everything else, never the framework's text about sockets and handshakes.
/// </summary>
public static class ConnectionErrors
{
    /// <summary>The sentence for <paramref name="error"/>; the service's refusals keep their full stop, the screen adds one to the rest.</summary>
    public static string Describe(Exception? error) => error switch
    {
        null => "the service closed the connection",
        HubException refusal => ServiceWords(refusal.Message),
        HttpRequestException { StatusCode: HttpStatusCode.ServiceUnavailable } => "the room service is full; try again in a minute",
        HttpRequestException { StatusCode: HttpStatusCode.TooManyRequests } => "too many connection attempts from this address; try again in a moment",
        HttpRequestException { StatusCode: { } status } => $"the address does not answer as a room service (HTTP {(int)status})",
        HttpRequestException { InnerException: SocketException socket } => Socket(socket),
        HttpRequestException => "the room service could not be reached",
        SocketException socket => Socket(socket),
        TimeoutException => "the room service stopped answering",
        OperationCanceledException => "the room service stopped answering",
        WebSocketException { InnerException: { } inner } => Describe(inner),
        WebSocketException or IOException => "the connection to the room service was cut",
        InvalidOperationException when error.Message.Contains("Handshake", StringComparison.OrdinalIgnoreCase) => "the room service did not accept the connection",
        _ when error.InnerException is { } inner => Describe(inner),
        _ => "the connection to the room service failed",
    };

    /// <summary>Whether the service turned this client down on purpose, so that asking again the same way gets the same answer.</summary>
    public static bool IsRefusal(Exception? error) => error is HubException;

    private static string Socket(SocketException socket) => socket.SocketErrorCode switch
    {
        SocketError.ConnectionRefused => "no room service is running at that address",
        SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain => "the room service's host name is not known",
        SocketError.TimedOut => "the room service did not answer in time",
        SocketError.NetworkUnreachable or SocketError.HostUnreachable => "the room service's network cannot be reached",
        _ => "the connection to the room service was cut",
    };

    // A refusal of the service carries its reason after the framework's own words.
    private static string ServiceWords(string message)
    {
        const string marker = "HubException: ";
        var at = message.IndexOf(marker, StringComparison.Ordinal);
        return (at >= 0 ? message[(at + marker.Length)..] : message).Trim();
    }
}
