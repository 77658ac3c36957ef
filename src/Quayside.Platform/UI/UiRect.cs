using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// Placement of a widget inside its parent's rectangle, in canvas units with y up. The anchors
/// (fractions of the parent rectangle) give a reference area; the pivot (fraction of this
/// rectangle) sits at the point of that area at the pivot's fractions plus
/// <see cref="AnchoredPosition"/>; the size is the anchor area's size plus <see cref="SizeDelta"/>.
/// Rotation and scale come from the object's transform: its z rotation (degrees,
/// counter-clockwise on screen, about the pivot) and its x and y scale.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
    /// <summary>Children are drawn and hit only inside this rectangle (axis-aligned on screen).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Z rotation of the transform in degrees, read back in [0, 360).</summary>
    public float Rotation
    {
        get => Transform.LocalEulerAngles.Z;
        set => Transform.LocalEulerAngles = new Vector3(0f, 0f, value);
    }

    /// <summary>The canvas this rectangle is the root of, if it is one.</summary>
    public bool IsRoot => GameObject.GetComponent<Canvas>() is not null && ParentRect is null;

    public UiRect? ParentRect => Transform.Parent?.GameObject.GetComponent<UiRect>();

    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c is not null && (t.Parent is null || t.Parent.GameObject.GetComponent<UiRect>() is null)) return c;
            }
            return null;
        }
    }

    /// <summary>This rectangle in its own units, relative to the pivot (y up); may have a negative size.</summary>
    public RectF LocalRect
    {
        get
        {
            if (IsRootOf(out var canvas)) return new RectF(0f, 0f, canvas.Size.X, canvas.Size.Y);
            var parent = ParentRect;
            return parent is null ? Place(new RectF(0, 0, 0, 0)).Rect : Place(parent.LocalRect).Rect;
        }
    }

    public Vector2 Size => LocalRect.Size;

    /// <summary>From this rectangle's units (relative to the pivot) to canvas units.</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            if (IsRootOf(out _)) return Matrix3x2.Identity;
            var parent = ParentRect;
            if (parent is null) return Place(new RectF(0, 0, 0, 0)).ToParent;
            return Place(parent.LocalRect).ToParent * parent.LocalToCanvas;
        }
    }

    /// <summary>From this rectangle's units to window pixels (y down). Identity scale when not under a canvas.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var canvas = Canvas;
            return canvas is null ? LocalToCanvas : LocalToCanvas * canvas.CanvasToScreen;
        }
    }

    /// <summary>The four corners in window pixels: bottom left, top left, top right, bottom right of the rectangle.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned bounds of the rectangle in window pixels (y down).</summary>
    public RectF ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>A window pixel position in this rectangle's units (origin at the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screen) =>
        Matrix3x2.Invert(LocalToScreen, out var inv) ? Vector2.Transform(screen, inv) : Vector2.Zero;

    public bool ContainsScreenPoint(Vector2 screen) => LocalRect.Normalized().Contains(ScreenToLocal(screen));

    /// <summary>Anchors both at the same fraction of the parent (no stretching); pivot too when given.</summary>
    public void SetAnchor(Vector2 anchor, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        if (pivot is Vector2 p) Pivot = p;
    }

    /// <summary>Fills the parent rectangle, inset by <paramref name="inset"/> units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2f * inset, -2f * inset);
    }

    private bool IsRootOf(out Canvas canvas)
    {
        canvas = GameObject.GetComponent<Canvas>()!;
        return canvas is not null && ParentRect is null;
    }

    /// <summary>This rectangle inside a parent rectangle (parent units, relative to the parent's pivot).</summary>
    internal (RectF Rect, Matrix3x2 ToParent) Place(RectF parent)
    {
        var aMin = AnchorMin;
        var aMax = AnchorMax;
        var pivot = Pivot;
        var anchorSize = new Vector2(parent.Width * (aMax.X - aMin.X), parent.Height * (aMax.Y - aMin.Y));
        var size = anchorSize + SizeDelta;
        var reference = new Vector2(
            parent.X + parent.Width * (aMin.X + (aMax.X - aMin.X) * pivot.X),
            parent.Y + parent.Height * (aMin.Y + (aMax.Y - aMin.Y) * pivot.Y));
        var origin = reference + AnchoredPosition;
        var rect = new RectF(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        var scale = Transform.LocalScale;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y)
            * Matrix3x2.CreateRotation(ZRadians(Transform.LocalRotation))
            * Matrix3x2.CreateTranslation(origin);
        return (rect, m);
    }

    private static float ZRadians(Quaternion q)
    {
        // A pure z rotation (the usual case for widgets) reads back without the Euler decomposition.
        if (MathF.Abs(q.X) < 1e-6f && MathF.Abs(q.Y) < 1e-6f) return 2f * MathF.Atan2(q.Z, q.W);
        return Euler.ToEuler(q).Z * Euler.Deg2Rad;
    }
}
