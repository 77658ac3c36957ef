using System.Diagnostics;
using Quayside.Platform;

namespace Quayside.Bench;

/// <summary>
/// Watches the window's own frame loop for the benchmark: a warm-up, then each measured frame's
/// wall-clock time, allocations, draw calls, triangles, physics step and (with stages on) the
/// per-stage figures. The loop is the game's; the meter only reads around each frame.
/// </summary>
public sealed class FrameMeter : IFrameObserver
{
    private readonly IRenderProbe _render;
    private readonly Engine _engine;
    private readonly int _warmup;
    private long _bytesBefore, _start;

    public FrameMeter(Engine engine, IRenderProbe render, int warmup, int frames, bool stages)
    {
        _engine = engine;
        _render = render;
        _warmup = warmup;
        FrameMs = new double[frames];
        DrawCalls = new int[frames];
        Triangles = new int[frames];
        if (stages)
        {
            StageMs = new double[RenderStages.Count, frames];
            StageTriangles = new int[RenderStages.Count, frames];
            StageDraws = new int[RenderStages.Count, frames];
        }
    }

    public int TotalFrames => _warmup + FrameMs.Length;
    /// <summary>Measured frames that ran (fewer than asked when the scene quit or the window closed).</summary>
    public int Measured { get; private set; }
    public double[] FrameMs { get; }
    public int[] DrawCalls { get; }
    public int[] Triangles { get; }
    public List<double> PhysicsMs { get; } = new();
    public double[,]? StageMs { get; }
    public int[,]? StageTriangles { get; }
    public int[,]? StageDraws { get; }
    public long AllocatedBytes { get; private set; }

    /// <summary>Before the first measured frame (the warm-up's last has ended): processor clocks can be read.</summary>
    public event Action? Measuring;
    /// <summary>After each frame, with its index counted from the first warm-up frame.</summary>
    public event Action<int>? FrameEnded;
    /// <summary>Before each frame, with its index counted from the first measured frame (negative in the warm-up).</summary>
    public event Action<int>? FrameStarting;

    public void BeforeFrame(int frame)
    {
        int i = frame - _warmup;
        if (i == 0) Measuring?.Invoke();
        FrameStarting?.Invoke(i);
        _bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        _start = Stopwatch.GetTimestamp();
    }

    public void AfterFrame(int frame)
    {
        double ms = Stopwatch.GetElapsedTime(_start).TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _bytesBefore;
        FrameEnded?.Invoke(frame);
        int i = frame - _warmup;
        if (i < 0) return;
        FrameMs[i] = ms;
        AllocatedBytes += bytes;
        DrawCalls[i] = _render.DrawCalls;
        Triangles[i] = _render.Triangles;
        if (StageMs is not null)
            for (int k = 0; k < RenderStages.Count; k++)
            {
                StageMs[k, i] = _render.StageMilliseconds((RenderStage)k);
                StageTriangles![k, i] = _render.StageTriangles((RenderStage)k);
                StageDraws![k, i] = _render.StageDrawCalls((RenderStage)k);
            }
        if (_engine.GetSystem<PhysicsWorld>() is { } physics) PhysicsMs.Add(physics.LastStepTime.TotalMilliseconds);
        Measured = i + 1;
    }
}
