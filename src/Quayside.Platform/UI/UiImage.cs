namespace Quayside.Platform;

/// <summary>
/// A coloured sprite filling the widget's rectangle. With a fill method the image shows only a
/// part: <see cref="ImageFillMethod.Radial360"/> a sector of 360° × <see cref="FillAmount"/>
/// from <see cref="FillOrigin"/> (the top by default), clockwise unless told otherwise.
/// </summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>Null draws a plain rectangle.</summary>
    public UiSprite? Sprite { get; set; }
    public ImageFillMethod FillMethod { get; set; }
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Top;
    public bool FillClockwise { get; set; } = true;

    /// <summary>0 … 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Texture sprites keep their width-to-height ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
