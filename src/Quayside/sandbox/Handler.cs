using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

/// <summary>
/// Pans and zooms the chart's orthographic camera: one finger (or the mouse) drags the chart so
/// it stays under the finger, two fingers pinch, the mouse wheel zooms. The camera keeps z = −100,
/// its half-height 40 … 3000 and its position within ±10 000.
/// </summary>
public sealed class Handler : Component
{
    /// <summary>Zoom factor of one wheel notch (away from the user zooms in).</summary>
    public const float WheelFactor = 1.15f;

    public Camera? mainCamera;
    public Vector2 f0start;
    public Vector2 f0position;
    public Vector2 f1start;
    public Vector2 f1position;

    /// <summary>Window pixel height the drag scales by; the widget system's screen unless a test sets it.</summary>
    public float? pixelHeight;

    private float PixelHeight => pixelHeight ?? UiSystem.Current?.ScreenSize.Y ?? UiSystem.DefaultScreenSize.Y;

    public override void Start() => mainCamera ??= Camera.Main;

    public override void Update()
    {
        if (Input.HasFingers && Down(out var t0, out var t1) == 2)
        {
            // A finger that went down again restarts the pinch from where the fingers are now.
            if (t0.Phase == TouchPhase.Began || t1.Phase == TouchPhase.Began) f0start = f1start = Vector2.Zero;
            Zoom(t0.Position, t1.Position);
        }
        else f0start = f1start = Vector2.Zero;
    }

    /// <summary>The half-height follows the ratio of the fingers' previous to current distance.</summary>
    /// <summary>Touches down and not lifting this frame; the first two of them.</summary>
    private static int Down(out Touch first, out Touch second)
    {
        first = second = default;
        int n = 0;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase == TouchPhase.Ended) continue;
            if (n == 0) first = t;
            else if (n == 1) second = t;
            n++;
        }
        return n;
    }

    public void Zoom(Vector2 t0, Vector2 t1)
    {
        if (f0start == Vector2.Zero && f1start == Vector2.Zero)
        {
            f0start = t0;
            f1start = t1;
        }
        else
        {
            f0start = f0position;
            f1start = f1position;
        }
        f0position = t0;
        f1position = t1;
        float now = Vector2.Distance(f0position, f1position);
        if (now < 1e-3f || mainCamera is null) return;
        SetHalfHeight(Vector2.Distance(f1start, f0start) / now * mainCamera.OrthographicSize);
    }

    public void WheelZoom(float notches)
    {
        if (mainCamera is null) return;
        SetHalfHeight(mainCamera.OrthographicSize / MathF.Pow(WheelFactor, notches));
    }

    /// <summary>A drag over the view of (dx, dy) pixels, y up: the chart moves with the pointer.</summary>
    public void Drag(Vector2 deltaUp)
    {
        if (mainCamera is null) return;
        var p = mainCamera.Transform.Position;
        float k = mainCamera.OrthographicSize * 2f / MathF.Max(1f, PixelHeight);
        p -= new Vector3(deltaUp.X * k, deltaUp.Y * k, 0f);
        mainCamera.Transform.Position = new Vector3(
            Math.Clamp(p.X, -ChartMath.PanLimit, ChartMath.PanLimit),
            Math.Clamp(p.Y, -ChartMath.PanLimit, ChartMath.PanLimit),
            ChartMath.CameraZ);
    }

    /// <summary>The widget delta of a pointer event (y down) as a drag.</summary>
    public void OnPointerDrag(PointerEvent e)
    {
        // During a pinch the fingers zoom; they do not also pan.
        if (Input.HasFingers && Input.TouchCount >= 2) return;
        Drag(new Vector2(e.Delta.X, -e.Delta.Y));
    }

    private void SetHalfHeight(float h)
    {
        if (mainCamera is null || !float.IsFinite(h)) return;
        mainCamera.OrthographicSize = Math.Clamp(h, ChartMath.MinHalfHeight, ChartMath.MaxHalfHeight);
    }
}

/// <summary>Wheel notches over the chart's touch surfaces zoom the chart (over a panel's list they scroll the list).</summary>
public sealed class ChartWheel : Component, IScrollHandler
{
    public Handler? handler;

    public void OnScroll(float notches) => handler?.WheelZoom(notches);
}
