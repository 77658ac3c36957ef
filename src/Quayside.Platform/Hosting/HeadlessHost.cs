namespace Quayside.Platform;

/// <summary>
/// Runs an engine with nothing drawn and a fixed frame time of 1/60 s. Tests and headless runs
/// step it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public HeadlessHost(bool rethrow = true)
    {
        Engine = new Engine();
        if (!rethrow) Engine.ErrorHandler = GameLog.ReportComponentError;
    }

    public Engine Engine { get; }

    /// <summary>Runs whole frames, each of <paramref name="frameTime"/> seconds of real time.</summary>
    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (int i = 0; i < frames; i++) Engine.Frame(frameTime);
    }

    /// <summary>Runs frames until at least this much real time has passed.</summary>
    public void StepSeconds(float seconds, float frameTime = FrameTime)
    {
        int frames = (int)MathF.Ceiling(seconds / frameTime - 1e-4f);
        Step(frames, frameTime);
    }

    public void Dispose() => Engine.Dispose();
}
