using System.Numerics;

namespace Quayside.Platform.Backends;

/// <summary>
/// Geometry that lets the 2D overlay draw less for the same picture: the scissor rectangle a
/// clip turns into, clipping an axis-aligned textured rectangle by hand (a scissor change makes
/// rlgl flush its batch), and the clear middle of a picture that need not be drawn at all.
/// </summary>
internal static class OverlayClip
{
    /// <summary>The whole pixels the GL scissor keeps for a clip in window pixels (as the overlay sets it).</summary>
    public static RectF ScissorRect(RectF clip) =>
        new(MathF.Floor(clip.X), MathF.Floor(clip.Y), MathF.Ceiling(clip.Width), MathF.Ceiling(clip.Height));

    /// <summary>Whether <paramref name="inner"/> lies within <paramref name="outer"/>, edges included.</summary>
    public static bool Within(RectF inner, RectF outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>
    /// The part of <paramref name="dest"/> inside <paramref name="clip"/> and the part of the
    /// source rectangle that shows there; false when nothing is left. A negative source size is
    /// raylib's flip: the same texels, drawn the other way round.
    /// </summary>
    public static bool Clip(RectF dest, RectF src, RectF clip, out RectF clippedDest, out RectF clippedSrc)
    {
        clippedDest = dest.Intersect(clip);
        clippedSrc = default;
        if (clippedDest.Width <= 0f || clippedDest.Height <= 0f || dest.Width <= 0f || dest.Height <= 0f) return false;
        var (x, w) = Span(src.X, src.Width, (clippedDest.X - dest.X) / dest.Width, (clippedDest.XMax - dest.X) / dest.Width);
        var (y, h) = Span(src.Y, src.Height, (clippedDest.Y - dest.Y) / dest.Height, (clippedDest.YMax - dest.Y) / dest.Height);
        clippedSrc = new RectF(x, y, w, h);
        return true;

        // The source texels under the fractions f0..f1 of the destination along one axis.
        static (float Start, float Size) Span(float start, float size, float f0, float f1)
        {
            if (size >= 0f) return (start + f0 * size, (f1 - f0) * size);
            float length = -size;
            return (start + (1f - f1) * length, -(f1 - f0) * length);
        }
    }

    /// <summary>
    /// A rectangle of texels in the middle of an RGBA picture that are clear with a texel to spare
    /// on every side (bilinear filtering reads the neighbours), so drawing around it shows the same;
    /// null when the clear middle is under a quarter of the picture.
    /// </summary>
    public static (int X, int Y, int Width, int Height)? ClearMiddle(byte[] rgba, int width, int height)
    {
        int cx = width / 2, cy = height / 2;
        if (width < 8 || height < 8 || !Clear(cx, cy, cx + 1, cy + 1)) return null;
        int x0 = cx, y0 = cy, x1 = cx + 1, y1 = cy + 1;
        // Grow a side at a time while the new row or column is clear.
        for (bool grew = true; grew;)
        {
            grew = false;
            if (x0 > 0 && Clear(x0 - 1, y0, x0, y1)) { x0--; grew = true; }
            if (x1 < width && Clear(x1, y0, x1 + 1, y1)) { x1++; grew = true; }
            if (y0 > 0 && Clear(x0, y0 - 1, x1, y0)) { y0--; grew = true; }
            if (y1 < height && Clear(x0, y1, x1, y1 + 1)) { y1++; grew = true; }
        }
        (x0, y0, x1, y1) = (x0 + 1, y0 + 1, x1 - 1, y1 - 1);
        if (x1 <= x0 || y1 <= y0 || (x1 - x0) * (y1 - y0) * 4 < width * height) return null;
        return (x0, y0, x1 - x0, y1 - y0);

        bool Clear(int ax, int ay, int bx, int by)
        {
            for (int y = ay; y < by; y++)
                for (int x = ax; x < bx; x++)
                    if (rgba[(y * width + x) * 4 + 3] != 0) return false;
            return true;
        }
    }

    /// <summary>
    /// Up to four bands of a picture around its clear middle, as (source, destination) rectangles:
    /// the full-width top and bottom, then the sides between them.
    /// </summary>
    public static int AroundMiddle(RectF src, RectF dest, (int X, int Y, int Width, int Height) hole, int width, int height, Span<(RectF Src, RectF Dest)> bands)
    {
        // Fractions of the picture at the hole's edges.
        float u0 = hole.X / (float)width, u1 = (hole.X + hole.Width) / (float)width;
        float v0 = hole.Y / (float)height, v1 = (hole.Y + hole.Height) / (float)height;
        int n = 0;
        Span<(float A, float B, float C, float D)> parts = [(0f, 0f, 1f, v0), (0f, v1, 1f, 1f), (0f, v0, u0, v1), (u1, v0, 1f, v1)];
        foreach (var (a, b, c, d) in parts)
            if (c > a && d > b) bands[n++] = (Part(src, a, b, c, d), Part(dest, a, b, c, d));
        return n;

        static RectF Part(RectF r, float a, float b, float c, float d)
        {
            var min = new Vector2(r.X + r.Width * a, r.Y + r.Height * b);
            var max = new Vector2(r.X + r.Width * c, r.Y + r.Height * d);
            return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
