namespace Quayside.Platform;

/// <summary>
/// What a drawing backend tells about its last frame, and the switches a benchmark measures
/// with, so that measuring code needs no backend types.
/// </summary>
public interface IRenderProbe
{
    int DrawCalls { get; }
    int Triangles { get; }

    /// <summary>Frames per second the backend waits for; 0 draws as fast as it can.</summary>
    int FrameCap { get; set; }

    /// <summary>Times each stage separately (the waits for the GPU between stages cost time of their own).</summary>
    bool ProfileStages { get; set; }

    double StageMilliseconds(RenderStage stage);
    int StageTriangles(RenderStage stage);
    int StageDrawCalls(RenderStage stage);

    /// <summary>Leaves a stage out of the drawing, to see what it costs.</summary>
    void SetStageEnabled(RenderStage stage, bool enabled);
}
