using System.Numerics;

namespace Quayside.Platform;

public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A text label in the widget's rectangle. Lines break at '\n' (and at word boundaries when
/// <see cref="WordWrap"/> is on); text that does not fit runs over the rectangle. Labels do not
/// take touches unless <see cref="UiGraphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class UiText : UiGraphic
{
    private string _text = "";

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }
    /// <summary>Height of a line's em box in canvas units.</summary>
    public float FontSize { get; set; } = 24f;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
    public bool WordWrap { get; set; }
    /// <summary>A dark edge drawn under the text so it reads over the 3D scene; Clear for none.</summary>
    public Color Outline { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 1.5f;

    /// <summary>Size the text needs unwrapped, in canvas units.</summary>
    public Vector2 PreferredSize => UiSystem.TextMeasurer.Measure(Text, FontSize, Bold, LineSpacing);

    public static (float X, float Y) AlignmentFractions(TextAlignment a)
    {
        int i = (int)a;
        // x: 0 left, 0.5 centre, 1 right; y: 0 top, 0.5 middle, 1 bottom (down the rectangle).
        return ((i % 3) * 0.5f, (i / 3) * 0.5f);
    }
}

/// <summary>Measures text in canvas units; the backend installs one that knows the real font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold, float lineSpacing);
}

/// <summary>
/// Headless estimate: an average glyph width of 0.55 em. Good enough for layout in tests, not for
/// pixel-exact placement.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold, float lineSpacing)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            current++;
            if (current > longest) longest = current;
        }
        float em = bold ? 0.6f : 0.55f;
        return new Vector2(longest * fontSize * em, fontSize + (lines - 1) * fontSize * lineSpacing);
    }
}
