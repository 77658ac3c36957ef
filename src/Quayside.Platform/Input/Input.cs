using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// Keys and pointer as components read them. The backend (or a test) writes the state for the
/// coming frame with <see cref="BeginFrame"/> and the setters; "down"/"up" last one frame.
/// The pointer is in window pixels, origin top left.
/// </summary>
public static partial class Input
{
    private static readonly HashSet<Key> Held = new();
    private static readonly HashSet<Key> Pressed = new();
    private static readonly HashSet<Key> Released = new();
    private static readonly bool[] Buttons = new bool[3];
    private static readonly bool[] ButtonsDown = new bool[3];
    private static readonly bool[] ButtonsUp = new bool[3];
    private static readonly System.Text.StringBuilder Typed = new();

    public static Vector2 PointerPosition { get; private set; }
    public static Vector2 PointerDelta { get; private set; }
    /// <summary>Wheel notches this frame, positive away from the user.</summary>
    public static float Wheel { get; private set; }

    public static bool GetKey(Key k) => Held.Contains(k);
    public static bool GetKeyDown(Key k) => Pressed.Contains(k);
    public static bool GetKeyUp(Key k) => Released.Contains(k);
    public static bool AnyKeyDown => Pressed.Count > 0;
    /// <summary>Characters typed this frame, in order (text entry; control keys are not in it).</summary>
    public static string TypedText => Typed.ToString();

    public static bool GetPointer(int button) => Buttons[button];
    public static bool GetPointerDown(int button) => ButtonsDown[button];
    public static bool GetPointerUp(int button) => ButtonsUp[button];

    /// <summary>Clears the one-frame edges before a new frame's state is written.</summary>
    public static void BeginFrame()
    {
        Pressed.Clear();
        Released.Clear();
        Array.Clear(ButtonsDown);
        Array.Clear(ButtonsUp);
        PointerDelta = Vector2.Zero;
        Wheel = 0f;
        Typed.Clear();
        AdvanceTouches();
    }

    public static void SetKey(Key k, bool down)
    {
        if (down && Held.Add(k)) Pressed.Add(k);
        else if (!down && Held.Remove(k)) Released.Add(k);
    }

    public static void SetPointer(Vector2 position)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
    }

    public static void SetButton(int button, bool down)
    {
        if (Buttons[button] == down) return;
        Buttons[button] = down;
        if (down) ButtonsDown[button] = true;
        else ButtonsUp[button] = true;
    }

    public static void AddWheel(float notches) => Wheel += notches;

    public static void AddTypedChar(char c) => Typed.Append(c);

    /// <summary>Nothing held, nothing pressed: for a fresh test or after the window loses focus.</summary>
    public static void Reset()
    {
        BeginFrame();
        Held.Clear();
        Array.Clear(Buttons);
        ClearTouches();
    }
}
