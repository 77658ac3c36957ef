using System.Numerics;
using Raylib_cs;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend
{
    // The window's own place and size, as last seen out of full screen.
    private Vector2 _windowedPosition;
    private int _windowedWidth, _windowedHeight;

    private static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Where the window is, its size out of full screen, and whether it fills the screen.</summary>
    public WindowPlacement Placement
    {
        get
        {
            if (!_open) return default;
            TrackWindow();
            return new WindowPlacement((int)_windowedPosition.X, (int)_windowedPosition.Y, _windowedWidth, _windowedHeight, FullScreen);
        }
    }

    /// <summary>Moves and sizes the window; a full-screen placement fills the screen (borderless, the desktop's own mode).</summary>
    public void Place(WindowPlacement placement)
    {
        if (!_open) return;
        if (FullScreen) Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib.SetWindowPosition(placement.X, placement.Y);
        TrackWindow();
        if (placement.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>F11 or Alt+Enter (read from the frame's presses, so a quick tap counts): fill the screen, or give the window back its place and size.</summary>
    private void FullScreenKeys(InputState input)
    {
        // Alt counts when held, or pressed earlier in the frame (a quick Alt+Enter may be let go by now).
        bool alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        bool toggle = false;
        foreach (var ev in input.FrameEvents)
        {
            if (!ev.IsKey || !ev.Down) continue;
            if (ev.Key is Key.LeftAlt or Key.RightAlt) alt = true;
            else if (ev.Key == Key.F11 || (ev.Key == Key.Enter && alt)) toggle = true;
        }
        if (toggle) ToggleFullScreen();
    }

    private void TrackWindow()
    {
        if (FullScreen) return;
        _windowedPosition = Raylib.GetWindowPosition();
        _windowedWidth = Raylib.GetScreenWidth();
        _windowedHeight = Raylib.GetScreenHeight();
    }
}
