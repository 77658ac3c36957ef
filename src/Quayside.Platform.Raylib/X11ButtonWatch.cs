using System.Runtime.InteropServices;

namespace Quayside.Platform.Backends;

/// <summary>
/// The mouse buttons' presses and releases as the X server saw them, in order. raylib keeps only
/// a button's state at each poll, so a click whose press and release come between two polls
/// (a quick click on a slow frame) leaves no trace there; the X input extension's raw events
/// on a connection of our own still hold it. Linux only; elsewhere, or without the extension,
/// it reports nothing and raylib's states stand alone.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int ExtensionOffset = 32, EvTypeOffset = 36, DataOffset = 48, DetailOffset = 56;

    private readonly nint _display;
    private readonly int _opcode;
    private readonly List<(int Button, bool Down)> _events = new();

    private X11ButtonWatch(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watch on the display, or null where there is none to be had.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || IntPtr.Size != 8) return null;
        try
        {
            nint d = XOpenDisplay(null);
            if (d == 0) return null;
            // 2.1 or later: raw events come during the button's own grab too, so the release is seen.
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(d);
                return null;
            }
            byte* mask = stackalloc byte[3];
            mask[0] = 0;
            mask[1] = 1 << (XIRawButtonPress & 7);
            mask[2] = 1 << (XIRawButtonRelease & 7);
            var m = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 3, Mask = mask };
            _ = XISelectEvents(d, XDefaultRootWindow(d), &m, 1);
            _ = XFlush(d);
            return new X11ButtonWatch(d, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Reads what the server has sent; call right after raylib polls, so both saw the same moments.</summary>
    public void Collect()
    {
        byte* ev = stackalloc byte[192];
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + ExtensionOffset) != _opcode) continue;
            int type = *(int*)(ev + EvTypeOffset);
            if (type is not (XIRawButtonPress or XIRawButtonRelease)) continue;
            if (XGetEventData(_display, ev) == 0) continue;
            try
            {
                byte* raw = *(byte**)(ev + DataOffset);
                // X numbers the buttons 1 left, 2 middle, 3 right.
                int button = *(int*)(raw + DetailOffset) switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button >= 0) _events.Add((button, type == XIRawButtonPress));
            }
            finally
            {
                XFreeEventData(_display, ev);
            }
        }
    }

    /// <summary>The presses and releases collected since the last call, oldest first.</summary>
    public List<(int Button, bool Down)> Take()
    {
        var taken = new List<(int, bool)>(_events);
        _events.Clear();
        return taken;
    }

    public void Dispose() => _ = XCloseDisplay(_display);

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(nint display, byte* ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
