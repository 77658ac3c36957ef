namespace Quayside.Platform.Backends;

/// <summary>
/// Runs an engine in a window: opens it through <see cref="RaylibBackend"/>, adds the backend as
/// the engine's first system (input is polled before any other system's BeginFrame), and runs
/// one engine frame per drawn frame.
/// </summary>
public sealed class WindowHost : IGameWindow
{
    private bool _disposed;

    /// <param name="rethrow">True: a failing component hook ends the run; false: it is printed and the game goes on.</param>
    /// <param name="graphics">The player's graphics settings; the defaults when null.</param>
    /// <param name="keepWindow">True: closing leaves the native window open for the next host (<see cref="OpenKept"/>).</param>
    public WindowHost(int width, int height, string title, bool rethrow = false, GraphicsSettings? graphics = null, bool keepWindow = false)
    {
        Engine = new Engine();
        if (!rethrow) Engine.ErrorHandler = GameLog.ReportComponentError;
        Backend = new RaylibBackend { KeepWindow = keepWindow };
        try
        {
            Backend.Open(width, height, title, graphics);
        }
        catch
        {
            Engine.Dispose();
            throw;
        }
        Engine.AddSystem(Backend);
        Engine.TextMeasurer = Engine.AddSystem(new RaylibUi(Backend)).Measurer;
        Engine.AddSystem(new RaylibParticles(Backend));
        AudioSystem.For(Engine).Output = new RaylibAudio();
    }

    public Engine Engine { get; }
    public RaylibBackend Backend { get; }
    public IRenderProbe Probe => Backend;
    public bool ShouldClose => Backend.ShouldClose;

    /// <summary>As an <see cref="OpenWindow"/>: what the game's start-up hands to the code that opens windows.</summary>
    public static IGameWindow Open(int width, int height, string title) => new WindowHost(width, height, title);

    /// <summary>As <see cref="Open(int, int, string)"/>, with the player's graphics settings.</summary>
    public static IGameWindow Open(int width, int height, string title, GraphicsSettings graphics) => new WindowHost(width, height, title, graphics: graphics);

    /// <summary>
    /// For runs that open one window after another: each host takes the native window the last
    /// one left open (a window made multisampled stays so). <see cref="CloseKept"/> closes it at the end.
    /// </summary>
    public static IGameWindow OpenKept(int width, int height, string title, GraphicsSettings graphics) =>
        new WindowHost(width, height, title, graphics: graphics, keepWindow: true);

    public static void CloseKept() => RaylibBackend.CloseKeptWindow();

    public void RequestScreenshot(string path) => Backend.RequestScreenshot(path);

    public WindowPlacement Placement => Backend.Placement;

    public void Place(WindowPlacement placement) => Backend.Place(placement);

    public int Run(int? frameLimit = null, string? screenshotPath = null) =>
        Run(new FrameRun { FrameLimit = frameLimit, ScreenshotPath = screenshotPath });

    public int Run(FrameRun run)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return FrameLoop.Run(Engine, Backend, run);
    }

    /// <summary>Disposes the engine and its systems while the window still exists, then closes it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Engine.Dispose();
        }
        finally
        {
            Backend.Close();
        }
    }
}
