namespace Quayside.Platform;

/// <summary>An engine running in a window of the drawing backend, one engine frame per drawn frame.</summary>
public interface IGameWindow : IDisposable
{
    Engine Engine { get; }
    IRenderProbe Probe { get; }
    bool ShouldClose { get; }

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    void RequestScreenshot(string path);

    /// <summary>
    /// Runs frames until the window closes, <see cref="Application.Quit"/> is called, or
    /// <paramref name="frameLimit"/> frames have run; with a limit and a path the last frame is
    /// saved there. Returns the number of frames run.
    /// </summary>
    int Run(int? frameLimit = null, string? screenshotPath = null);

    /// <summary>Runs the same loop with every choice of <see cref="FrameRun"/> (a fixed clock, a watcher of each frame).</summary>
    int Run(FrameRun run);

    /// <summary>Where the window is now, its size out of full screen, and whether it fills the screen.</summary>
    WindowPlacement Placement { get; }

    /// <summary>Moves and sizes the window as kept from an earlier start, full screen included.</summary>
    void Place(WindowPlacement placement);
}

/// <summary>Opens a game window; throws <see cref="InvalidOperationException"/> when no window can be opened.</summary>
public delegate IGameWindow OpenWindow(int width, int height, string title);
