/*
 * Turns mouse and finger input into press, drag, release, click, hover and scroll calls on
 * widgets, and passes keyboard time to the focused input field. ProcessPointers feeds Pointer,
 * which fixes the handlers at the press and keeps them in a PointerState until Release; Find picks
 * a handler from the graphic hit, and Deliver calls it. HitTest reads the rectangles of the last
 * layout, so RefreshLayout has to run first, as BeforeUpdate does. Focus is shared with the input
 * fields through SetFocus and ClearFocus.
 */
using System.Numerics;

namespace Quayside.Platform;

public sealed partial class UiSystem
{
    /// <summary>
    /// Handlers are looked up once, at the press, so the widget pressed still gets its drag and
    /// release when the pointer has moved off it. Event is one reused instance, overwritten by
    /// later input.
    /// </summary>
    private sealed class PointerState
    {
        public int Id;
        public bool Down;
        public bool Seen;
        public UiGraphic? Hit;
        public IPointerDownHandler? DownHandler;
        public IPointerUpHandler? UpHandler;
        public IPointerClickHandler? ClickHandler;
        public IDragHandler? DragHandler;
        public Vector2 Last;
        public readonly PointerEvent Event = new();
    }

    private readonly List<PointerState> _pointers = new();
    private IPointerEnterHandler? _hovered;
    private UiInputField? _focused;

    /// <summary>The input field that receives typed characters, if any.</summary>
    public UiInputField? Focused => _focused;

    /// <summary>Whether the pointer with this id (0 = mouse or first finger) is on the widgets, as for <see cref="IsPointerOverUi"/>.</summary>
    public bool IsTouchOverUi(int pointerId)
    {
        // A held pointer answers by where its press began, not by where it is now. Without a
        // press, only the mouse can hover, so other ids and finger input give false.
        foreach (var p in _pointers)
            if (p.Id == pointerId && p.Down) return p.Hit is not null;
        if (pointerId != 0 || Input.HasFingers) return false;
        return HitTest(Input.PointerPosition) is not null;
    }

    internal void SetFocus(UiInputField field)
    {
        // The new field is stored before the old one ends its edit, so a ClearFocus(old) made
        // during EndEdit finds another field there and leaves the new focus alone.
        if (_focused == field) return;
        var old = _focused;
        _focused = field;
        old?.EndEdit();
    }

    internal void ClearFocus(UiInputField field)
    {
        if (_focused == field) _focused = null;
    }

    private void ProcessPointers()
    {
        // Seen is reset here and set by Pointer; a pointer still down but unseen after the input
        // is read has vanished.
        foreach (var p in _pointers) p.Seen = false;

        if (Input.HasFingers)
        {
            for (int i = 0; i < Input.TouchCount; i++)
            {
                var t = Input.GetTouch(i);
                Pointer(t.FingerId, t.Phase == TouchPhase.Began, t.Phase == TouchPhase.Ended, t.Position);
            }
            SetHover(null);
        }
        else
        {
            // Each press and release in turn: a click that began and ended within the frame
            // (or two of them) is delivered whole.
            foreach (var ev in Input.FrameEvents)
            {
                if (ev.Button != 0) continue;
                Pointer(0, ev.Down, !ev.Down, ev.Position);
            }
            // Follows a held button between events, and marks it seen so the sweep below doesn't
            // release it.
            if (Input.GetPointer(0)) Pointer(0, false, false, Input.PointerPosition);
            var overMouse = HitTest(Input.PointerPosition);
            SetHover(Find<IPointerEnterHandler>(overMouse));
            if (Input.Wheel != 0f) Deliver(Find<IScrollHandler>(overMouse), static (h, _) => h.OnScroll(Input.Wheel), null!);
        }

        // A pointer that vanished without lifting (focus lost, input reset) is released without a click.
        foreach (var p in _pointers)
            if (p.Down && !p.Seen) Release(p, click: false);

        // Computed after the releases, so a pointer lifted this frame no longer counts by its
        // press.
        PointerOverUi = ComputePointerOverUi();
    }

    private bool ComputePointerOverUi()
    {
        foreach (var p in _pointers)
            if (p.Down && p.Id == 0) return p.Hit is not null;
        if (Input.HasFingers) return false;
        return HitTest(Input.PointerPosition) is not null;
    }

    /// <summary>
    /// Handles one sample of a pointer. Movement comes before the release, so the last stretch
    /// still counts: with a threshold of 10, a press at (100, 100) lifted at (100, 115) becomes a
    /// drag before the click is decided.
    /// </summary>
    private void Pointer(int id, bool began, bool ended, Vector2 position)
    {
        var p = State(id);
        p.Seen = true;
        var e = p.Event;
        if (began && !p.Down)
        {
            p.Down = true;
            p.Hit = HitTest(position);
            p.DownHandler = Find<IPointerDownHandler>(p.Hit);
            p.UpHandler = Find<IPointerUpHandler>(p.Hit);
            p.ClickHandler = Find<IPointerClickHandler>(p.Hit);
            p.DragHandler = Find<IDragHandler>(p.Hit);
            p.Last = position;
            e.PointerId = id;
            e.Position = position;
            e.PressPosition = position;
            e.Delta = Vector2.Zero;
            e.IsDragging = false;
            // Pressing anywhere but on the focused field or something inside it ends the edit,
            // before OnPointerDown can give focus to another field.
            if (_focused is not null && Find<UiInputField>(p.Hit) != _focused) _focused.EndEdit();
            Deliver(p.DownHandler, static (h, ev) => h.OnPointerDown(ev), e);
        }
        else if (p.Down && position != p.Last)
        {
            e.Delta = position - p.Last;
            e.Position = position;
            p.Last = position;
            // OnDrag is sent for smaller movements too; IsDragging tells them apart. Once set it
            // stays set until the next press, even if the pointer returns to its start.
            if (!e.IsDragging && Vector2.Distance(position, e.PressPosition) > DragThreshold) e.IsDragging = true;
            Deliver(p.DragHandler, static (h, ev) => h.OnDrag(ev), e);
        }
        if (ended && p.Down)
        {
            e.Position = position;
            e.Delta = Vector2.Zero;
            Release(p, click: true);
        }
    }

    private void Release(PointerState p, bool click)
    {
        var e = p.Event;
        // Cleared before any handler runs, so a ReleaseAll made from a handler doesn't release
        // this pointer a second time.
        p.Down = false;
        Deliver(p.UpHandler, static (h, ev) => h.OnPointerUp(ev), e);
        // A drag taken by a handler (a scrolling list) cancels the click of what it started on.
        bool dragged = e.IsDragging && p.DragHandler is not null;
        // Compares click handlers rather than graphics, so a press on a button's label and a
        // release on its background still click.
        if (click && !dragged && p.ClickHandler is not null && Find<IPointerClickHandler>(HitTest(e.Position)) == p.ClickHandler)
            Deliver(p.ClickHandler, static (h, ev) => h.OnPointerClick(ev), e);
        p.Hit = null;
        p.DownHandler = null;
        p.UpHandler = null;
        p.ClickHandler = null;
        p.DragHandler = null;
    }

    private void ReleaseAll()
    {
        foreach (var p in _pointers)
            if (p.Down) Release(p, click: false);
        SetHover(null);
    }

    private void SetHover(IPointerEnterHandler? handler)
    {
        // Moving between parts of one widget finds the same handler and sends nothing. Exit goes
        // only to a component that also implements the enter interface, since that is what is
        // remembered.
        if (handler == _hovered) return;
        if (_hovered is IPointerExitHandler exit) Deliver(exit, static (h, _) => h.OnPointerExit(), null!);
        _hovered = handler;
        Deliver(handler, static (h, _) => h.OnPointerEnter(), null!);
    }

    private void ProcessFocus()
    {
        if (_focused is null) return;
        if (!_focused.IsActiveAndEnabled)
        {
            // A field that was disabled or hidden just loses the focus; EndEdit is not called.
            _focused = null;
            return;
        }
        try { _focused.ProcessKeys(Engine.UnscaledDeltaTime); }
        catch (Exception ex) when (ex is not ComponentException) { Engine.ReportError(ex); }
    }

    private PointerState State(int id)
    {
        foreach (var p in _pointers)
            if (p.Id == id) return p;
        var s = new PointerState { Id = id };
        _pointers.Add(s);
        return s;
    }

    /// <summary>The first active component implementing T on the graphic's object or up its parents.</summary>
    private static T? Find<T>(UiGraphic? graphic) where T : class
    {
        if (graphic is null) return null;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T found && components[i].IsActiveAndEnabled) return found;
            // Stops at the outermost canvas, so objects above it are not asked. A canvas nested
            // under a UiRect is passed through.
            if (t.GameObject.GetComponent<Canvas>() is not null && (t.Parent is null || t.Parent.GameObject.GetComponent<UiRect>() is null)) break;
        }
        return null;
    }

    /// <summary>
    /// Handlers kept since the press may have been disabled meanwhile, so activity is checked again
    /// here. An exception is reported and the remaining input still gets processed, except for
    /// ComponentException, which passes through.
    /// </summary>
    private void Deliver<T>(T? handler, Action<T, PointerEvent> call, PointerEvent e) where T : class
    {
        if (handler is null) return;
        if (handler is Component c && !c.IsActiveAndEnabled) return;
        try { call(handler, e); }
        catch (Exception ex) when (ex is not ComponentException) { Engine.ReportError(ex); }
    }
}
