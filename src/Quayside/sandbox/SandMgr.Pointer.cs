using System.Numerics;
using Quayside.Platform;

namespace Quayside.Sandbox;

public sealed partial class SandMgr
{
    private ChartItem? _pressedItem;
    private bool _dragging;

    /// <summary>The primary pointer (first finger, else the mouse) on the chart, in editor units.</summary>
    public Vector2 PointerChart()
    {
        var pixel = Input.TouchCount > 0 ? Input.GetTouch(0).Position : Input.PointerPosition;
        return ScreenToChart(pixel);
    }

    public Vector2 ScreenToChart(Vector2 pixel)
    {
        var screen = UiSystem.Current?.ScreenSize ?? UiSystem.DefaultScreenSize;
        if (chartCamera is null) return pixel;
        var c = chartCamera.Transform.Position;
        return ChartMath.ScreenToChart(pixel, new Vector2(c.X, c.Y), chartCamera.OrthographicSize, screen);
    }

    /// <summary>The primary pointer lifted this frame (the mouse, or the first finger ended).</summary>
    private static bool PointerReleased()
    {
        if (Input.HasFingers) return Input.GetTouch(0).Phase == TouchPhase.Ended;
        return Input.GetPointerUp(0) || !Input.GetPointer(0);
    }

    /// <summary>The item a touch at this chart point lands on: the player's marker, then ship markers, then blocks, the latest first.</summary>
    public ChartItem? ItemAt(Vector2 p)
    {
        if (sandShip?.PickCollider is { } c && c.Contains(p)) return sandShip;
        for (int i = shipHandlers.Count - 1; i >= 0; i--)
            if (shipHandlers[i].PickCollider is { } h && h.Contains(p)) return shipHandlers[i];
        for (int i = blockHandlers.Count - 1; i >= 0; i--)
            if (blockHandlers[i].PickCollider is { } b && b.Contains(p)) return blockHandlers[i];
        return null;
    }

    /// <summary>A press on the chart while the view is locked (the pan surface lets touches through then).</summary>
    public void ChartPress(PointerEvent e)
    {
        _pressedItem = ItemAt(ScreenToChart(e.Position));
        _dragging = false;
    }

    public void ChartDrag(PointerEvent e)
    {
        if (_pressedItem is null || _pressedItem.IsDestroyed || !e.IsDragging) return;
        if (!_dragging)
        {
            _dragging = true;
            _pressedItem.DragBegin();
        }
        _pressedItem.DragMove(ScreenToChart(e.Position));
    }

    public void ChartRelease(PointerEvent e)
    {
        var item = _pressedItem;
        _pressedItem = null;
        if (item is null || item.IsDestroyed) return;
        if (_dragging) item.DragEnd();
        else item.Tap();
        _dragging = false;
    }
}
