using System.Numerics;
using System.Runtime.InteropServices;

namespace Quayside.Platform;

/// <summary>One graphic to draw, in draw order: its rectangle (own units, y up) and where it lands on screen.</summary>
public struct UiDrawItem
{
    public UiGraphic Graphic;
    public Canvas Canvas;
    /// <summary>The rectangle relative to its pivot, in its own units (y up); may have a negative size.</summary>
    public RectF LocalRect;
    /// <summary>Own units to window pixels (y down).</summary>
    public Matrix3x2 LocalToScreen;
    /// <summary>When set, the item shows and takes touches only inside <see cref="Clip"/> (window pixels).</summary>
    public bool HasClip;
    public RectF Clip;
}

public sealed partial class UiSystem
{
    private readonly List<UiDrawItem> _items = new();

    /// <summary>
    /// Every visible graphic in draw order: canvases by sort order, then each tree depth first
    /// in child order, so later siblings lie on top. Valid after <see cref="RefreshLayout"/>.
    /// </summary>
    public ReadOnlySpan<UiDrawItem> DrawItems => CollectionsMarshal.AsSpan(_items);

    /// <summary>Lays out every active canvas again (done before Update; the backend calls it before drawing).</summary>
    public void RefreshLayout()
    {
        _items.Clear();
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.GameObject.GetComponent<UiRect>() is { IsRoot: true }) InsertSorted(c);
        foreach (var canvas in _sorted)
        {
            var size = canvas.Size;
            Visit(canvas, canvas.GameObject, new RectF(0f, 0f, size.X, size.Y), canvas.CanvasToScreen, false, default);
        }
    }

    /// <summary>The topmost graphic under a window pixel that takes touches, or null.</summary>
    public UiGraphic? HitTest(Vector2 screen)
    {
        var items = DrawItems;
        for (int i = items.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref items[i];
            if (!it.Graphic.RaycastTarget) continue;
            if (it.HasClip && !it.Clip.Contains(screen)) continue;
            if (!Matrix3x2.Invert(it.LocalToScreen, out var inv)) continue;
            if (it.LocalRect.Normalized().Contains(Vector2.Transform(screen, inv))) return it.Graphic;
        }
        return null;
    }

    private void InsertSorted(Canvas c)
    {
        // Stable: equal sort orders keep the order in which the canvases became active.
        int i = _sorted.Count;
        while (i > 0 && _sorted[i - 1].SortOrder > c.SortOrder) i--;
        _sorted.Insert(i, c);
    }

    private void Visit(Canvas canvas, GameObject obj, RectF local, Matrix3x2 toScreen, bool hasClip, RectF clip)
    {
        var components = obj.Components;
        for (int k = 0; k < components.Count; k++)
        {
            if (components[k] is UiGraphic g && g.Enabled && !g.IsDestroyed)
            {
                _items.Add(new UiDrawItem { Graphic = g, Canvas = canvas, LocalRect = local, LocalToScreen = toScreen, HasClip = hasClip, Clip = clip });
                break;
            }
        }

        var rect = obj.GetComponent<UiRect>();
        if (rect is not null && rect.ClipChildren)
        {
            var bounds = ScreenBounds(local, toScreen);
            clip = hasClip ? clip.Intersect(bounds) : bounds;
            hasClip = true;
        }

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var childRect = child.GetComponent<UiRect>();
            if (childRect is null) continue;
            var (r, toParent) = childRect.Place(local);
            Visit(canvas, child, r, toParent * toScreen, hasClip, clip);
        }
    }

    internal static RectF ScreenBounds(RectF local, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(new Vector2(local.X, local.Y), toScreen);
        var b = Vector2.Transform(new Vector2(local.XMax, local.Y), toScreen);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMax), toScreen);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
