using System.Numerics;

namespace Quayside.Platform;

/// <summary>How a canvas of reference units is fitted to the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>
    /// Scale = min(window / reference) per axis: the whole 1280 × 720 stays visible and the
    /// canvas grows along the longer axis (a wide window gets a wider canvas, 720 units high).
    /// </summary>
    Expand,
    /// <summary>Scale = window height / 720 whatever the width.</summary>
    MatchHeight,
    MatchWidth,
    /// <summary>One unit is one pixel.</summary>
    ConstantPixelSize,
}

/// <summary>
/// Root of a tree of screen widgets. Its object's <see cref="UiRect"/> covers the whole window;
/// children are laid out in reference units (y up, origin bottom left). Canvases draw in
/// <see cref="SortOrder"/> (higher on top), then in the order they became active.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceSize = new(1280f, 720f);

    private UiSystem? _system;

    public Vector2 ReferenceSize { get; set; } = DefaultReferenceSize;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    public int SortOrder { get; set; }

    internal UiSystem System => _system ??= UiSystem.For(GameObject.Engine);

    /// <summary>Window pixels per reference unit.</summary>
    public float Scale => ScaleFor(System.ScreenSize, ReferenceSize, ScaleMode);

    /// <summary>The canvas in reference units: the window divided by <see cref="Scale"/>.</summary>
    public Vector2 Size => System.ScreenSize / Scale;

    /// <summary>Reference units to window pixels (y down, origin top left).</summary>
    public Matrix3x2 CanvasToScreen
    {
        get
        {
            float s = Scale;
            return new Matrix3x2(s, 0f, 0f, -s, 0f, System.ScreenSize.Y);
        }
    }

    public static float ScaleFor(Vector2 screen, Vector2 reference, CanvasScaleMode mode)
    {
        float sx = screen.X / reference.X, sy = screen.Y / reference.Y;
        float s = mode switch
        {
            CanvasScaleMode.Expand => MathF.Min(sx, sy),
            CanvasScaleMode.MatchHeight => sy,
            CanvasScaleMode.MatchWidth => sx,
            _ => 1f,
        };
        return s > 1e-6f ? s : 1e-6f;
    }

    public override void Awake()
    {
        if (GameObject.GetComponent<UiRect>() is null) GameObject.AddComponent<UiRect>();
    }

    public override void OnEnable() => System.Register(this);

    public override void OnDisable() => System.Unregister(this);
}
