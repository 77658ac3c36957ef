namespace Quayside.Platform;

public enum UiSpriteShape
{
    Rectangle,
    /// <summary>Rectangle with corners of <see cref="UiSprite.CornerRadius"/> units.</summary>
    RoundedRectangle,
    /// <summary>Outline of a (rounded) rectangle, <see cref="UiSprite.LineWidth"/> units wide.</summary>
    Frame,
    /// <summary>Ellipse filling the rectangle.</summary>
    Circle,
    /// <summary>Circle outline; <see cref="UiSprite.Thickness"/> is a fraction of the radius.</summary>
    Ring,
    /// <summary>Arrow pointing to the top of the rectangle.</summary>
    Arrow,
    /// <summary>Triangle pointing to the top of the rectangle.</summary>
    Triangle,
    /// <summary>RGBA pixels of <see cref="UiSprite.Pixels"/>, row 0 on top.</summary>
    Texture,
}

/// <summary>
/// A picture made by code: a shape the backend draws directly, or a small texture from pixels.
/// Sprites are shared by reference; after changing <see cref="Pixels"/> call <see cref="MarkChanged"/>.
/// </summary>
public sealed class UiSprite
{
    private UiSprite(UiSpriteShape shape) => Shape = shape;

    public UiSpriteShape Shape { get; }
    public float CornerRadius { get; init; }
    public float LineWidth { get; init; } = 2f;
    public float Thickness { get; init; } = 0.2f;
    public int Width { get; private init; }
    public int Height { get; private init; }
    public byte[]? Pixels { get; private init; }
    /// <summary>Counts changes of the pixels, so the backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public static UiSprite Rectangle { get; } = new(UiSpriteShape.Rectangle);
    public static UiSprite Circle { get; } = new(UiSpriteShape.Circle);
    public static UiSprite Arrow { get; } = new(UiSpriteShape.Arrow);
    public static UiSprite Triangle { get; } = new(UiSpriteShape.Triangle);

    public static UiSprite Rounded(float cornerRadius) => new(UiSpriteShape.RoundedRectangle) { CornerRadius = cornerRadius };

    public static UiSprite Frame(float lineWidth, float cornerRadius = 0f) =>
        new(UiSpriteShape.Frame) { LineWidth = lineWidth, CornerRadius = cornerRadius };

    public static UiSprite Ring(float thickness) => new(UiSpriteShape.Ring) { Thickness = Math.Clamp(thickness, 0.01f, 1f) };

    /// <summary>A texture from RGBA bytes (4 per pixel, rows top to bottom).</summary>
    public static UiSprite FromPixels(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4) throw new ArgumentException("need 4 bytes per pixel", nameof(rgba));
        return new UiSprite(UiSpriteShape.Texture) { Width = width, Height = height, Pixels = rgba };
    }

    public void MarkChanged() => Version++;
}
