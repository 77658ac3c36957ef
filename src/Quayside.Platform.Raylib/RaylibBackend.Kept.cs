using Raylib_cs;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend
{
    // Process-wide because the native window is: GLFW starting again in the same process often
    // failed to reach the display (and raylib then crashed), so runs that open one window after
    // another (the benchmark's scenes) keep one and hand it on.
    private static bool _windowKept;
    /// <summary>Whether the kept window was itself made with multisampling (fixed for its life).</summary>
    private static bool _keptMultisampled;

    /// <summary>Set before <see cref="Open"/>: <see cref="Close"/> leaves the native window open for the next backend.</summary>
    public bool KeepWindow { get; init; }

    /// <summary>Closes a window that backends kept open; call once no backend uses it.</summary>
    public static void CloseKeptWindow()
    {
        if (!_windowKept) return;
        _windowKept = false;
        Raylib.CloseWindow();
    }

    /// <summary>Takes over a kept window, sized and titled for this run; false when there is none.</summary>
    private static bool TakeKeptWindow(int width, int height, string title, out bool multisampled)
    {
        multisampled = _keptMultisampled;
        if (!_windowKept || !Raylib.IsWindowReady()) return false;
        _windowKept = false;
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowTitle(title);
        return true;
    }
}
