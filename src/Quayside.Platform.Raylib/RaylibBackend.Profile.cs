using System.Diagnostics;
using Raylib_cs;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibBackend : IRenderProbe
{
    public const int StageCount = RenderStages.Count;

    private readonly double[] _stageMs = new double[StageCount];
    private readonly int[] _stageTriangles = new int[StageCount];
    private readonly int[] _stageDraws = new int[StageCount];
    private int _skippedStages;
    private RenderStage _stage;
    /// <summary>While cameras draw into textures every stage is charged to <see cref="RenderStage.Targets"/>.</summary>
    private bool _inTargets;
    private long _stageStart;

    /// <summary>
    /// Times each stage of the main frame, waiting for the GPU at every stage boundary so the
    /// rasterising is charged to the stage that queued it. The waits cost time of their own:
    /// switch it on only to see where a frame goes.
    /// </summary>
    public bool ProfileStages { get; set; }

    /// <summary>Milliseconds of a stage in the last frame (only while <see cref="ProfileStages"/> is on).</summary>
    public double StageMilliseconds(RenderStage stage) => _stageMs[(int)stage];

    /// <summary>Triangles a stage drew in the last frame (cameras drawing into textures count under <see cref="RenderStage.Targets"/>).</summary>
    public int StageTriangles(RenderStage stage) => _stageTriangles[(int)stage];

    public int StageDrawCalls(RenderStage stage) => _stageDraws[(int)stage];

    /// <summary>Leaves a stage out of every camera's drawing, to measure what it costs. Setup and Present always run.</summary>
    public void SetStageEnabled(RenderStage stage, bool enabled)
    {
        if (stage is RenderStage.Setup or RenderStage.Present) return;
        int bit = 1 << (int)stage;
        _skippedStages = enabled ? _skippedStages & ~bit : _skippedStages | bit;
    }

    public bool IsStageEnabled(RenderStage stage) => (_skippedStages & (1 << (int)stage)) == 0;

    private void BeginStages()
    {
        _drawsAtFlush = -1;
        Array.Clear(_stageMs);
        Array.Clear(_stageTriangles);
        Array.Clear(_stageDraws);
        _stage = RenderStage.Setup;
        _stageStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Closes the running stage and starts another; returns the one that ran, so a nested stage can hand back.</summary>
    private RenderStage EnterStage(RenderStage next)
    {
        var previous = _stage;
        if (next == previous || _inTargets) return previous;
        if (ProfileStages)
        {
            WaitForGpu();
            long now = Stopwatch.GetTimestamp();
            _stageMs[(int)previous] += Stopwatch.GetElapsedTime(_stageStart, now).TotalMilliseconds;
            _stageStart = now;
        }
        // The buffer swap at the end hands everything on by itself.
        else if (next != RenderStage.Present && QueuedSinceFlush(previous))
        {
            // Hand what is queued to the rasteriser's threads now, so they shade one stage while
            // this thread sets up the next (left to the end of the frame, the two take turns).
            FlushQueued();
        }
        _stage = next;
        return previous;
    }

    /// <summary>Draw calls counted when the queue was last handed on.</summary>
    private int _drawsAtFlush = -1;

    /// <summary>
    /// Whether the stage that ends queued anything: meshes are counted, the immediate-mode stages
    /// (3D overlay, UI, the cameras' textures) are taken to have drawn. A flush with nothing new
    /// behind it is a synchronisation point that buys nothing.
    /// </summary>
    private bool QueuedSinceFlush(RenderStage ending) =>
        DrawCalls != _drawsAtFlush || ending is RenderStage.Overlay3D or RenderStage.Overlay2D or RenderStage.Targets;

    private void FlushQueued()
    {
        Rlgl.DrawRenderBatchActive();
        GlFlush.Run();
        _drawsAtFlush = DrawCalls;

    }

    private void EndStages()
    {
        if (!ProfileStages) return;
        _stageMs[(int)_stage] += Stopwatch.GetElapsedTime(_stageStart).TotalMilliseconds;
    }

    /// <summary>One GL draw call under the running stage (the 2D overlay's batch counts its own through this too).</summary>
    internal void CountDraw(int triangles)
    {
        DrawCalls++;
        Triangles += triangles;
        var stage = _inTargets ? RenderStage.Targets : _stage;
        _stageDraws[(int)stage]++;
        _stageTriangles[(int)stage] += triangles;
    }

    /// <summary>
    /// Makes the GL carry out everything queued so far: glFinish, or reading a pixel back where
    /// there is none (a read of a multisampled screen resolves it first, so it costs more).
    /// </summary>
    private static unsafe void WaitForGpu()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush.Finish()) return;
        byte* pixel = Rlgl.ReadScreenPixels(1, 1);
        Raylib.MemFree(pixel);
    }
}
