using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Ludo.Desktop.Window.X11;

/// <summary>
/// Whether anything listens at an X display, asked without Xlib: its socket is connected to and
/// closed again. (An Xlib connection opened and closed before the window library starts makes
/// the window crash now and then as it opens.) A local display is a socket of /tmp/.X11-unix,
/// a display on this machine's loopback (as SSH forwards them) a TCP port from 6000; a display
/// on another host is not asked.
/// </summary>
internal static class XDisplayProbe
{
    private const int FirstTcpPort = 6000;

    /// <summary>True when something listens there, false when nothing does, null when it cannot tell.</summary>
    public static bool? CanOpen(string name)
    {
        if (Parse(name) is not { } display)
        {
            return null;
        }

        var (host, number) = display;
        try
        {
            if (host is "" or "unix")
            {
                return Connects(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture)))
                    || Connects(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture)));
            }

            if (host is "localhost" or "127.0.0.1" or "::1" or "[::1]")
            {
                return Connects(new IPEndPoint(host.Contains(':', StringComparison.Ordinal) ? IPAddress.IPv6Loopback : IPAddress.Loopback, FirstTcpPort + number));
            }

            return null;
        }
        catch (Exception e) when (e is PlatformNotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The host and display number of a display name such as ":0", ":1.0" or "localhost:10.0".</summary>
    public static (string Host, int Number)? Parse(string name)
    {
        var colon = name.LastIndexOf(':');
        if (colon < 0)
        {
            return null;
        }

        var rest = name[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        var digits = dot < 0 ? rest : rest[..dot];
        if (!int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 59535)
        {
            return null;
        }

        return (name[..colon], number);
    }

    private static bool Connects(EndPoint endPoint)
    {
        var family = endPoint is IPEndPoint ip ? ip.AddressFamily : AddressFamily.Unix;
        using var socket = new Socket(family, SocketType.Stream, family == AddressFamily.Unix ? ProtocolType.Unspecified : ProtocolType.Tcp);
        try
        {
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
