using System.Runtime.InteropServices;

namespace Quayside.Platform.Backends;

/// <summary>
/// raylib takes the whole process down when it cannot reach a display, so on Linux the display
/// is tried first and a missing one becomes an ordinary error.
/// </summary>
internal static partial class DisplayProbe
{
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
        try
        {
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                why = $"cannot connect to the display '{x}'";
                return false;
            }
            _ = XCloseDisplay(display);
        }
        catch (DllNotFoundException)
        {
            // Without libX11 raylib will say what is missing itself.
        }
        return true;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
