/*
 * Draws a text widget line by line with an optional outline, plus the caret of an input field that
 * uses it. DrawItem calls DrawText with the widget's matrix already pushed, so positions and sizes
 * here are widget units with y pointing down. DrawText picks a font for the on-screen size, then
 * asks Layout for lines and widths. Layout reuses the result cached for that widget, or splits the
 * text again and passes each paragraph to Wrap when there is a wrap width.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Quayside.Platform.Backends;

public sealed partial class RaylibUi
{
    /// <summary>A label's lines as code points with their widths, kept until its text or font changes.</summary>
    private sealed class TextLayout
    {
        /// <summary>
        /// Text, FontSize, WrapWidth and FontTexture form the cache key; Lines and Widths are the
        /// result, index for index. A wrap width of -1 means no wrapping.
        /// </summary>
        public string Text = "";
        public float FontSize;
        public float WrapWidth = -1f;
        public uint FontTexture;
        public int[][] Lines = Array.Empty<int[]>();
        public float[] Widths = Array.Empty<float>();
    }

    private static readonly Vector2[] OutlineOffsets =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    /// <summary>
    /// Keys are held weakly, so a cached layout does not keep its widget alive.
    /// </summary>
    private readonly ConditionalWeakTable<UiText, TextLayout> _layouts = new();

    private unsafe void DrawText(UiText t, RectF rect, Color color, float pixelScale)
    {
        var field = FieldOf(t);
        bool caret = field is not null && field.CaretVisible;
        if (t.Text.Length == 0 && !caret) return;
        float size = t.FontSize;
        var font = _fonts.Get(t.Bold, size * pixelScale);
        var layout = Layout(t, font, t.WordWrap ? rect.Width : -1f);

        float lineHeight = size * t.LineSpacing;
        int lines = Math.Max(layout.Lines.Length, 1);
        // The first line takes the bare font size and each further one a line height: size 20,
        // spacing 1.2 and three lines give 20 + 2 × 24 = 68.
        float block = size + (lines - 1) * lineHeight;
        var (fx, fy) = UiText.AlignmentFractions(t.Alignment);
        float top = rect.Y + (rect.Height - block) * fy;
        var main = ToRl(color);
        bool outline = t.Outline.A > 0.002f;
        var edge = ToRl(t.Outline.WithAlpha(t.Outline.A * color.A));

        for (int i = 0; i < layout.Lines.Length; i++)
        {
            var line = layout.Lines[i];
            if (line.Length == 0) continue;
            var pos = new Vector2(rect.X + (rect.Width - layout.Widths[i]) * fx, top + i * lineHeight);
            fixed (int* cp = line)
            {
                if (outline)
                {
                    // One pass of baked outlines where they can stand in for the eight copies exactly (not while the text fades).
                    float reach = t.OutlineWidth * font.BaseSize / size;
                    // Reach is the outline width in the font's base pixels: width 2 at size 20
                    // with base size 40 gives 4. The edge's alpha goes into the lookup, so the
                    // ring itself is drawn at full alpha.
                    if (color.A >= 0.999f && _fonts.TryGetOutline(font, reach, edge.A, out var ring))
                        Raylib.DrawTextCodepoints(ring, cp, line.Length, pos, size, 0f, edge with { A = 255 });
                    else
                        foreach (var o in OutlineOffsets)
                            Raylib.DrawTextCodepoints(font, cp, line.Length, pos + o * t.OutlineWidth, size, 0f, edge);
                }
                Raylib.DrawTextCodepoints(font, cp, line.Length, pos, size, 0f, main);
            }
        }

        if (caret)
        {
            // One-line fields: the caret sits after the characters before it on the first line.
            var first = layout.Lines.Length > 0 ? layout.Lines[0] : Array.Empty<int>();
            // Clamped so that a caret position beyond the first line cannot overrun the slice.
            int n = Math.Min(field!.CaretPosition, first.Length);
            float before = _fonts.LineWidth(font, first.AsSpan(0, n), size);
            float lineWidth = layout.Widths.Length > 0 ? layout.Widths[0] : 0f;
            float x = rect.X + (rect.Width - lineWidth) * fx + before;
            // At least two screen pixels wide: at scale 1, size 20 gives 1.2, so 2 wins; size 50
            // gives 3.
            Raylib.DrawRectangleRec(new Rectangle(x, top, MathF.Max(2f / pixelScale, size * 0.06f), size), main);
        }
    }

    private static UiInputField? FieldOf(UiText t)
    {
        var parent = t.Transform.Parent;
        if (parent is null) return null;
        var field = parent.GameObject.GetComponent<UiInputField>();
        // Another text under the same parent gets no caret, because the field must name this one.
        return field is not null && field.TextComponent == t ? field : null;
    }

    private TextLayout Layout(UiText t, Font font, float wrapWidth)
    {
        var layout = _layouts.GetOrCreateValue(t);
        // Alignment, line spacing and colours are applied while drawing, so changing them needs no
        // new layout. Bold counts only through the font's texture.
        if (layout.Text == t.Text && layout.FontSize == t.FontSize && layout.WrapWidth == wrapWidth && layout.FontTexture == font.Texture.Id)
            return layout;
        layout.Text = t.Text;
        layout.FontSize = t.FontSize;
        layout.WrapWidth = wrapWidth;
        layout.FontTexture = font.Texture.Id;

        var lines = new List<int[]>();
        foreach (var paragraph in t.Text.AsSpan().EnumerateLines())
        {
            if (wrapWidth <= 0f)
            {
                lines.Add(_fonts.ToCodepoints(paragraph));
                continue;
            }
            Wrap(paragraph, font, t.FontSize, wrapWidth, lines);
        }
        layout.Lines = lines.ToArray();
        layout.Widths = new float[layout.Lines.Length];
        for (int i = 0; i < layout.Lines.Length; i++) layout.Widths[i] = _fonts.LineWidth(font, layout.Lines[i], t.FontSize);
        return layout;
    }

    /// <summary>Greedy word wrap: as many words on a line as fit; a word longer than the line stands alone.</summary>
    private void Wrap(ReadOnlySpan<char> paragraph, Font font, float size, float width, List<int[]> lines)
    {
        int lineStart = 0, lastBreak = -1;
        for (int i = 0; i <= paragraph.Length; i++)
        {
            bool end = i == paragraph.Length;
            if (!end && paragraph[i] != ' ') continue;
            var candidate = paragraph[lineStart..i];
            // With room for five equal-width characters, "aa bb cc" overflows at the end, is cut
            // at the break at 5, and leaves "cc" starting at 6. Without a break after the line's
            // start, an overlong word stays whole.
            if (_fonts.LineWidth(font, _fonts.ToCodepoints(candidate), size) > width && lastBreak > lineStart)
            {
                lines.Add(_fonts.ToCodepoints(paragraph[lineStart..lastBreak]));
                lineStart = lastBreak + 1;
            }
            lastBreak = i;
        }
        // Runs for an empty paragraph too, so blank lines keep their height.
        lines.Add(_fonts.ToCodepoints(paragraph[lineStart..]));
    }
}
