using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quayside.Platform.Backends;

/// <summary>
/// The ALSA library prints dozens of lines of its own to the terminal when a machine has no
/// sound card. Its messages go to the game's log file instead, as one short line each.
/// </summary>
internal static unsafe partial class AlsaMessages
{
    private static bool _installed;

    /// <summary>Installs the handler once; does nothing where ALSA is not present.</summary>
    public static void RouteToLog()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        try
        {
            snd_lib_error_set_handler(&OnMessage);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA on this machine: nothing will print.
        }
    }

    // The library's handler is variadic; the format's arguments are left unread (the caller
    // clears them), so only the fixed ones are named here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(byte* file, int line, byte* function, int err, byte* format)
    {
        string where = Marshal.PtrToStringUTF8((nint)function) ?? "?";
        string what = Marshal.PtrToStringUTF8((nint)format) ?? "";
        GameLog.Warn($"sound (ALSA) {where}: {what.TrimEnd()} (error {err})");
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void> handler);
}
