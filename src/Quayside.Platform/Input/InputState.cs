using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// One engine's keys and pointer. The backend (or a test) writes the state for the
/// coming frame with <see cref="BeginFrame"/> and the setters; "down"/"up" last one frame.
/// The pointer is in window pixels, origin top left.
/// </summary>
public sealed partial class InputState
{
    private readonly HashSet<Key> Held = new();
    private readonly HashSet<Key> Pressed = new();
    private readonly HashSet<Key> Released = new();
    private readonly bool[] Buttons = new bool[3];
    private readonly bool[] ButtonsDown = new bool[3];
    private readonly bool[] ButtonsUp = new bool[3];
    private readonly System.Text.StringBuilder Typed = new();
    private readonly List<InputEvent> Events = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public float Wheel { get; private set; }

    public bool GetKey(Key k) => Held.Contains(k);
    public bool GetKeyDown(Key k) => Pressed.Contains(k);
    public bool GetKeyUp(Key k) => Released.Contains(k);
    public bool AnyKeyDown => Pressed.Count > 0;
    /// <summary>
    /// Every press and release of this frame in the order they happened, so a quick click or tap
    /// whose press and release fall in one frame still acts, and acts in the right order.
    /// </summary>
    public IReadOnlyList<InputEvent> FrameEvents => Events;

    /// <summary>Characters typed this frame, in order (text entry; control keys are not in it).</summary>
    public string TypedText => Typed.ToString();

    public bool GetPointer(int button) => Buttons[button];
    public bool GetPointerDown(int button) => ButtonsDown[button];
    public bool GetPointerUp(int button) => ButtonsUp[button];

    /// <summary>Clears the one-frame edges before a new frame's state is written.</summary>
    public void BeginFrame()
    {
        Pressed.Clear();
        Released.Clear();
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
        Typed.Clear();
        Events.Clear();
        AdvanceTouches();
    }

    public void SetKey(Key k, bool down)
    {
        if (down && Held.Add(k)) Pressed.Add(k);
        else if (!down && Held.Remove(k)) Released.Add(k);
        else return;
        Events.Add(new InputEvent(k, -1, down, PointerPosition));
    }

    public void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public void SetButton(int button, bool down)
    {
        if (Buttons[button] == down) return;
        Buttons[button] = down;
        if (down) ButtonsDown[button] = true;
        else ButtonsUp[button] = true;
        Events.Add(new InputEvent(Key.None, button, down, PointerPosition));
    }

    public void AddWheel(float notches) => Wheel += notches;

    public void AddTypedChar(char c) => Typed.Append(c);

    /// <summary>Nothing held, nothing pressed: for a fresh test or after the window loses focus.</summary>
    public void Reset()
    {
        BeginFrame();
        Held.Clear();
        Array.Clear(Buttons);
        ClearTouches();
    }
}

/// <summary>One press or release: a key (<see cref="Button"/> −1) or a pointer button, with the pointer where it happened.</summary>
public readonly record struct InputEvent(Key Key, int Button, bool Down, Vector2 Position)
{
    public bool IsKey => Button < 0;
}
