using System.Globalization;
using System.Net.Sockets;

namespace Curbside.Desktop.Platform;

/// <summary>
/// Asks whether an X server listens where DISPLAY points, by connecting to its socket. raylib
/// crashes instead of failing when that connection is refused, so the game looks first and says
/// what is wrong. The probe stays out of Xlib: an Xlib connection opened and closed before the
/// window library starts its own made that start crash now and then.
/// </summary>
public static class XDisplayProbe
{
    private const int TcpPortBase = 6000;
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Null when a window can be opened on <paramref name="display"/>, else why not.</summary>
    public static string? Problem(string? display)
    {
        if (string.IsNullOrEmpty(display))
        {
            return "no display (DISPLAY is not set; ./play starts Xvfb)";
        }

        if (!TryParse(display, out var host, out var number))
        {
            return $"DISPLAY \"{display}\" names no X display";
        }

        return Answers(host, number) ? null : $"no X server answers on DISPLAY \"{display}\"";
    }

    /// <summary>Splits "[host]:number[.screen]"; an empty host or "unix" is the local socket.</summary>
    internal static bool TryParse(string display, out string host, out int number)
    {
        host = "";
        number = 0;
        var colon = display.LastIndexOf(':');
        if (colon < 0)
        {
            return false;
        }

        host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        if (dot >= 0)
        {
            rest = rest[..dot];
        }

        return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 0;
    }

    private static bool Answers(string host, int number)
    {
        if (host.Length == 0 || host == "unix")
        {
            // Linux servers listen on an abstract socket and on the file; either will do.
            return Connects(new UnixDomainSocketEndPoint("\0/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture)))
                || Connects(new UnixDomainSocketEndPoint("/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture)));
        }

        try
        {
            using var client = new TcpClient();
            return client.ConnectAsync(host, TcpPortBase + number).Wait(ConnectTimeout) && client.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool Connects(UnixDomainSocketEndPoint endPoint)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(endPoint);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
