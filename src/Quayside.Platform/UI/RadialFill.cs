using System.Numerics;

namespace Quayside.Platform;

public enum ImageFillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,
    /// <summary>A sector of 360° × fill, starting at the fill origin.</summary>
    Radial360,
    /// <summary>From the left (or right with <see cref="UiImage.FillOrigin"/> Right).</summary>
    Horizontal,
    /// <summary>From the bottom (or top with <see cref="UiImage.FillOrigin"/> Top).</summary>
    Vertical,
}

public enum FillOrigin
{
    Top,
    Right,
    Bottom,
    Left,
}

/// <summary>Geometry of partial fills, shared by hit tests, tests and the backend.</summary>
public static class RadialFill
{
    /// <summary>
    /// The filled sector as screen angles in degrees, 0 pointing right and growing clockwise on
    /// screen (y down), with start ≤ end; sweep = 360 × fill.
    /// </summary>
    public static (float Start, float End) ScreenAngles(FillOrigin origin, bool clockwise, float fill)
    {
        float o = OriginAngle(origin);
        float sweep = 360f * Math.Clamp(fill, 0f, 1f);
        return clockwise ? (o, o + sweep) : (o - sweep, o);
    }

    /// <summary>
    /// Whether a point given relative to the rectangle's centre, in widget units with y up, lies
    /// in the filled sector.
    /// </summary>
    public static bool Contains(FillOrigin origin, bool clockwise, float fill, Vector2 fromCenterYUp)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill >= 1f) return true;
        if (fill <= 0f) return false;
        // Screen angle (y down) of the point, clockwise from the right.
        float a = MathF.Atan2(-fromCenterYUp.Y, fromCenterYUp.X) * Euler.Rad2Deg;
        float along = clockwise ? a - OriginAngle(origin) : OriginAngle(origin) - a;
        along = ((along % 360f) + 360f) % 360f;
        return along <= 360f * fill;
    }

    /// <summary>
    /// Outline of the filled part of a rectangle (screen space, y down) as a triangle fan: the
    /// centre first, then boundary points from the start angle to the end angle through every
    /// corner in between. Returns the number of points written (at most 7).
    /// </summary>
    public static int RectangleFan(RectF rect, FillOrigin origin, bool clockwise, float fill, Span<Vector2> points)
    {
        var (start, end) = ScreenAngles(origin, clockwise, fill);
        var c = rect.Center;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        int n = 0;
        points[n++] = c;
        points[n++] = c + Boundary(start, hw, hh);
        // Corner angles on screen, y down: bottom right, bottom left, top left, top right.
        float corner = MathF.Atan2(hh, hw) * Euler.Rad2Deg;
        Span<float> corners = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        for (float turn = MathF.Floor(start / 360f) * 360f; turn < end; turn += 360f)
            foreach (float k in corners)
            {
                float ang = turn + k;
                if (ang > start && ang < end) points[n++] = c + Boundary(ang, hw, hh);
            }
        points[n++] = c + Boundary(end, hw, hh);
        return n;
    }

    /// <summary>The filled part of a rectangle for the linear fills (y up, widget units).</summary>
    public static RectF LinearPart(RectF rect, ImageFillMethod method, FillOrigin origin, float fill)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        return method switch
        {
            ImageFillMethod.Horizontal when origin == FillOrigin.Right =>
                new RectF(rect.XMax - rect.Width * fill, rect.Y, rect.Width * fill, rect.Height),
            ImageFillMethod.Horizontal => rect with { Width = rect.Width * fill },
            ImageFillMethod.Vertical when origin == FillOrigin.Top =>
                new RectF(rect.X, rect.YMax - rect.Height * fill, rect.Width, rect.Height * fill),
            ImageFillMethod.Vertical => rect with { Height = rect.Height * fill },
            _ => rect,
        };
    }

    private static float OriginAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Top => -90f,
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => 90f,
        _ => 180f,
    };

    private static Vector2 Boundary(float degrees, float hw, float hh)
    {
        float r = degrees * Euler.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return d * MathF.Min(tx, ty);
    }
}
