using System.Numerics;
using Quayside.Platform;

namespace Quayside.Hud;

public sealed partial class Indicator
{
    /// <summary>Distance of the arrow image from the goal point while it points down at the goal.</summary>
    public float arrowLift = 34f;
    /// <summary>The labels under the arrow (moved above it in the lower half of the screen); optional.</summary>
    public UiRect? labelGroup;
    public float labelOffset = 46f;

    /// <summary>
    /// Puts the arrow over the goal as the main camera sees it, or at the screen edge toward it.
    /// Screen pixels become canvas units through the canvas scale (on a 16:9 window the same as
    /// x × 1280 / width, y × 720 / (width × 9 / 16)).
    /// </summary>
    private void PlaceArrow(Vector3 goal)
    {
        if (indicatorRect is null || Camera.Main is not { } cam) return;
        bool covered = Covered();
        if (indicatorRect.GameObject.ActiveSelf == covered) indicatorRect.GameObject.SetActive(!covered);
        var screen = ScreenSize;
        viewportPoint = WorldToViewport(cam, goal, screen.X / MathF.Max(screen.Y, 1f));
        var (goalPixel, pinned) = ArrowPixel(viewportPoint, screen, margin);
        float scale = indicatorRect.Canvas?.Scale ?? 1f;
        var spot = IndicatorPlacement.Place(goalPixel, screen, PanelRects(screen), Scaled(BoxBelow, scale), Scaled(BoxAbove, scale));
        var pixel = spot.Point;
        screenPoint = pixel;
        indicatorRect.AnchoredPosition = pixel / scale;

        if (indicatorImage?.GetComponent<UiRect>() is { } image)
        {
            // Over the goal the arrow points down at it; pinned to an edge it points out toward
            // it; moved off a panel it points at where the goal lies.
            var toward = pinned ? pixel - screen * 0.5f : goalPixel - pixel;
            bool aside = (pinned || spot.Moved) && toward.LengthSquared() > 1f;
            image.Rotation = aside ? MathF.Atan2(toward.Y, toward.X) * MathUtil.Rad2Deg - 90f : 180f;
            image.AnchoredPosition = aside ? Vector2.Zero : new Vector2(0f, arrowLift);
        }
        if (labelGroup is not null)
            labelGroup.AnchoredPosition = new Vector2(0f, spot.LabelAbove ? labelOffset + arrowLift : -labelOffset);
    }

    /// <summary>
    /// A world point in a camera's viewport: x and y 0 … 1 across the view (y up), z the depth
    /// along the view (negative behind the camera).
    /// </summary>
    public static Vector3 WorldToViewport(Camera cam, Vector3 world, float aspect)
    {
        var local = Vector3.Transform(world - cam.Transform.Position, Quaternion.Conjugate(cam.Transform.Rotation));
        if (cam.Orthographic)
        {
            float halfH = MathF.Max(cam.OrthographicSize, 1e-6f);
            return new Vector3(0.5f + 0.5f * local.X / (halfH * aspect), 0.5f + 0.5f * local.Y / halfH, local.Z);
        }
        float t = MathF.Tan(cam.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        return new Vector3(0.5f + 0.5f * local.X / (local.Z * t * aspect), 0.5f + 0.5f * local.Y / (local.Z * t), local.Z);
    }

    /// <summary>
    /// The arrow's place in window pixels (y up) for a viewport point, kept <paramref name="margin"/>
    /// from every edge, and whether it was pinned there. Behind the camera the point goes to
    /// mid-height at the left edge when its viewport x is positive (or 0), else at the right edge.
    /// </summary>
    public static (Vector2 Pixel, bool Pinned) ArrowPixel(Vector3 viewport, Vector2 screen, float margin)
    {
        bool behind = viewport.Z < 0f;
        if (behind) viewport = new Vector3(viewport.X >= 0f ? float.NegativeInfinity : float.PositiveInfinity, 0.5f, 0f);
        float x = viewport.X * screen.X, y = viewport.Y * screen.Y;
        if (float.IsNaN(x)) x = screen.X * 0.5f;
        if (float.IsNaN(y)) y = screen.Y * 0.5f;
        float cx = Math.Clamp(x, margin, MathF.Max(margin, screen.X - margin));
        float cy = Math.Clamp(y, margin, MathF.Max(margin, screen.Y - margin));
        return (new Vector2(cx, cy), behind || cx != x || cy != y);
    }
}
