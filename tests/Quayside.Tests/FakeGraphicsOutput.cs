/*
 * Lets tests run code that changes graphics settings and then read back what it applied, while the
 * draw counters stay at zero and switching a stage has no effect.
 */
using Quayside.Platform;

namespace Quayside.Tests;

/// <summary>A window's graphics as the game sees them, without a window: it keeps what it is given.</summary>
internal sealed class FakeGraphicsOutput(GraphicsSettings opened) : EngineSystem, IGraphicsOutput, IRenderProbe
{
    public GraphicsSettings Graphics { get; private set; } = opened;
    /// <summary>
    /// Fixed at opening: Apply changes Graphics but not this.
    /// </summary>
    public bool AntialiasingActive { get; } = opened.Antialiasing;
    public bool IsFullScreen { get; private set; }
    /// <summary>
    /// Can be set apart from Graphics, so a caller may lift the cap for a while; Apply overwrites
    /// it.
    /// </summary>
    public int FrameCap { get; set; } = opened.FrameCap;

    public void Apply(GraphicsSettings settings)
    {
        Graphics = settings;
        FrameCap = settings.FrameCap;
    }

    public void ToggleFullScreen() => IsFullScreen = !IsFullScreen;

    public int DrawCalls => 0;
    public int Triangles => 0;
    public bool ProfileStages { get; set; }
    public double StageMilliseconds(RenderStage stage) => 0;
    public int StageTriangles(RenderStage stage) => 0;
    public int StageDrawCalls(RenderStage stage) => 0;
    public void SetStageEnabled(RenderStage stage, bool enabled) { }
}
