using System.Globalization;
using System.Net.Sockets;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Checks that an X server answers on the display's socket before raylib tries: raylib 5.5 crashes the process (a
/// segmentation fault inside InitWindow) when GLFW cannot connect, instead of returning. The check only connects a
/// socket; calling Xlib here, before GLFW's own first Xlib call, makes window creation crash now and then.
/// </summary>
internal static class DisplayProbe
{
    private const int FirstTcpPort = 6000;
    private static readonly TimeSpan TcpTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Null when a window can be attempted, else why not.</summary>
    public static string? WhyNot()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set (on a machine without a screen, run under 'xvfb-run -a').";
        if (!TryParse(display, out var host, out var number)) return $"the X display '{display}' is not of the form [host]:number[.screen].";
        return Answers(host, number) ? null : $"the X display '{display}' cannot be opened: no X server answers.";
    }

    /// <summary>Splits "[host]:number[.screen]"; an empty host or "unix" means this machine's socket.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }

    private static bool Answers(string host, int number)
    {
        try
        {
            if (host.Length == 0 || host == "unix") return AnswersLocally(number);
            using var client = new TcpClient();
            return client.ConnectAsync(host, FirstTcpPort + number).Wait(TcpTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or IOException)
        {
            return false;
        }
    }

    private static bool AnswersLocally(int number)
    {
        // Servers listen on the abstract socket, the socket file, or both.
        foreach (var path in new[] { "\0/tmp/.X11-unix/X" + number, "/tmp/.X11-unix/X" + number })
        {
            try
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint(path));
                return true;
            }
            catch (SocketException)
            {
            }
        }
        return false;
    }
}
