namespace Quayside.Platform;

/// <summary>Shows an off-screen image (the radar map camera's target) in the widget's rectangle.</summary>
public sealed class UiRawImage : UiGraphic
{
    public RenderTarget? Texture { get; set; }
    /// <summary>The part of the texture shown, in 0 … 1 texture coordinates (y up).</summary>
    public RectF UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
