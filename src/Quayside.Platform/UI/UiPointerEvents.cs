using System.Numerics;

namespace Quayside.Platform;

/// <summary>One pointer's event: positions in window pixels (y down), delta since the last event.</summary>
public sealed class PointerEvent
{
    /// <summary>0 for the mouse and the first finger.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>The pointer has moved farther than the drag threshold since the press.</summary>
    public bool IsDragging { get; internal set; }
}

/// <summary>A component on a widget (or one of its parents) that wants the press of a pointer that hits it.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEvent e); }
/// <summary>Gets the release of a pointer whose press hit it, wherever the release happens.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEvent e); }
/// <summary>Gets a release over the same handler that got the press, unless a parent took it as a drag.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEvent e); }
/// <summary>Gets every move of a pointer whose press hit it.</summary>
public interface IDragHandler { void OnDrag(PointerEvent e); }
/// <summary>Gets mouse wheel notches while the mouse is over it.</summary>
public interface IScrollHandler { void OnScroll(float notches); }
public interface IPointerEnterHandler { void OnPointerEnter(); }
public interface IPointerExitHandler { void OnPointerExit(); }

/// <summary>
/// Turns a widget into a touch area: press, drag, release and click as events, for panels whose
/// operation reads the pointer itself (a wheel dial, a chart surface).
/// </summary>
public sealed class UiPointerEvents : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler
{
    public event Action<PointerEvent>? OnPress;
    public event Action<PointerEvent>? OnDrag;
    public event Action<PointerEvent>? OnRelease;
    public event Action<PointerEvent>? OnClick;

    public bool IsPressed { get; private set; }

    void IPointerDownHandler.OnPointerDown(PointerEvent e)
    {
        IsPressed = true;
        OnPress?.Invoke(e);
    }

    void IDragHandler.OnDrag(PointerEvent e) => OnDrag?.Invoke(e);

    void IPointerUpHandler.OnPointerUp(PointerEvent e)
    {
        IsPressed = false;
        OnRelease?.Invoke(e);
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent e) => OnClick?.Invoke(e);

    public override void OnDisable() => IsPressed = false;
}
