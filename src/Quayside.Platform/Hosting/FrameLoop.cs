namespace Quayside.Platform;

/// <summary>What the frame loop needs of a window: its clock, whether it was closed, and its drawn frames.</summary>
public interface IFrameSurface
{
    bool ShouldClose { get; }
    /// <summary>Real seconds since the last frame.</summary>
    float FrameTime { get; }
    /// <summary>From now on every drawn frame is kept, so the last one can be saved whenever the run ends.</summary>
    void KeepDrawnFrames();
    /// <summary>Writes the last kept frame as a PNG; false when nothing was drawn.</summary>
    bool SaveLastFrame(string path);
}

/// <summary>
/// The window's main loop: one engine frame per drawn frame until the window closes, the game
/// quits (a menu's exit, a script's quit) or the frame limit is reached. Whichever of them ends
/// the run, the last drawn frame is saved to the screenshot path.
/// </summary>
public static class FrameLoop
{
    public static int Run(Engine engine, IFrameSurface surface, int? frameLimit = null, string? screenshotPath = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(surface);
        if (frameLimit is < 1) throw new ArgumentOutOfRangeException(nameof(frameLimit), "the frame limit must be at least 1");
        if (screenshotPath is not null) surface.KeepDrawnFrames();
        int frames = 0;
        while (!surface.ShouldClose && !engine.QuitRequested && (frameLimit is not int limit || frames < limit))
        {
            engine.Frame(surface.FrameTime);
            frames++;
        }
        if (screenshotPath is not null && frames > 0 && !surface.SaveLastFrame(screenshotPath))
            throw new IOException($"could not save the screenshot to '{screenshotPath}'");
        return frames;
    }
}
