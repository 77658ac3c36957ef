using System.Globalization;
using System.Net.Sockets;

namespace Quayside.Platform.Backends;

/// <summary>
/// raylib takes the whole process down when it cannot reach a display, so on Linux the display
/// is tried first and a missing one becomes an ordinary error. The try is a bare connection to
/// the X server's socket, not an Xlib call: opening and closing an Xlib display in the process
/// just before GLFW opens its own made GLFW's fail now and then (and raylib then crashed).
/// </summary>
internal static class DisplayProbe
{
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(5);

    public static bool CanConnect(out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux()) return true;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(x))
        {
            // raylib's desktop build talks X11; Wayland sessions provide it through XWayland.
            why = wayland ? "no X display: DISPLAY is not set (XWayland is needed)" : "no display: DISPLAY is not set";
            return false;
        }
        if (Endpoints(x) is not { Count: > 0 } endpoints) return true;
        foreach (var endpoint in endpoints)
            if (TryConnect(endpoint)) return true;
        why = $"cannot connect to the display '{x}'";
        return false;
    }

    /// <summary>Where an X server for this DISPLAY listens; null for a form not understood here (then GLFW is left to try).</summary>
    internal static List<(AddressFamily Family, string Address, int Port)>? Endpoints(string display)
    {
        // [host]:number[.screen], host "unix" or empty for the local socket; a path form (launchd) is left alone.
        if (display.StartsWith('/')) return null;
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        string host = display[..colon];
        string rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (dot >= 0) rest = rest[..dot];
        if (!int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 65535 - 6000) return null;
        if (host.Length == 0 || host == "unix")
            return
            [
                (AddressFamily.Unix, "\0/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture), 0),
                (AddressFamily.Unix, "/tmp/.X11-unix/X" + number.ToString(CultureInfo.InvariantCulture), 0),
            ];
        if (host.StartsWith("unix/", StringComparison.Ordinal) || host.Contains('/')) return null;
        return [(AddressFamily.InterNetwork, host, 6000 + number)];
    }

    private static bool TryConnect((AddressFamily Family, string Address, int Port) endpoint)
    {
        try
        {
            if (endpoint.Family == AddressFamily.Unix)
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                var task = socket.ConnectAsync(new UnixDomainSocketEndPoint(endpoint.Address));
                return task.Wait(ConnectTimeout) && socket.Connected;
            }
            using var tcp = new TcpClient();
            var connect = tcp.ConnectAsync(endpoint.Address, endpoint.Port);
            return connect.Wait(ConnectTimeout) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException or IOException)
        {
            return false;
        }
    }
}
