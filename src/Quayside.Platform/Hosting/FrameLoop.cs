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

/// <summary>Watches each frame of a run: called just before and just after the engine's frame.</summary>
public interface IFrameObserver
{
    /// <param name="frame">The frame about to run, counted from 0 in this run.</param>
    void BeforeFrame(int frame);
    void AfterFrame(int frame);
}

/// <summary>How a run of the frame loop goes: when it stops, what it saves, whose clock it reads and who watches.</summary>
public sealed record FrameRun
{
    public int? FrameLimit { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Seconds of real time handed to every frame; null reads the window's own clock (as a player's run does).</summary>
    public float? FixedFrameTime { get; init; }
    public IFrameObserver? Observer { get; init; }
}

/// <summary>
/// The window's main loop, the one the game and the benchmark both run: one engine frame per
/// drawn frame until the window closes, the game quits (a menu's exit, a script's quit) or the
/// frame limit is reached. Whichever of them ends the run, the last drawn frame is saved to the
/// screenshot path.
/// </summary>
public static class FrameLoop
{
    public static int Run(Engine engine, IFrameSurface surface, int? frameLimit = null, string? screenshotPath = null) =>
        Run(engine, surface, new FrameRun { FrameLimit = frameLimit, ScreenshotPath = screenshotPath });

    public static int Run(Engine engine, IFrameSurface surface, FrameRun run)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(surface);
        ArgumentNullException.ThrowIfNull(run);
        if (run.FrameLimit is < 1) throw new ArgumentOutOfRangeException(nameof(run), "the frame limit must be at least 1");
        if (run.FixedFrameTime is float fixedTime && !(fixedTime > 0f && float.IsFinite(fixedTime)))
            throw new ArgumentOutOfRangeException(nameof(run), "a fixed frame time must be a positive number of seconds");
        string? screenshotPath = run.ScreenshotPath;
        var observer = run.Observer;
        if (screenshotPath is not null) surface.KeepDrawnFrames();
        int frames = 0;
        while (!surface.ShouldClose && !engine.QuitRequested && (run.FrameLimit is not int limit || frames < limit))
        {
            observer?.BeforeFrame(frames);
            engine.Frame(run.FixedFrameTime ?? surface.FrameTime);
            observer?.AfterFrame(frames);
            frames++;
        }
        if (screenshotPath is not null && frames > 0 && !surface.SaveLastFrame(screenshotPath))
            throw new IOException($"could not save the screenshot to '{screenshotPath}'");
        return frames;
    }
}
