/*
 * Static front for the InputState of the engine running now; it holds no state of its own. Each
 * frame the writer calls BeginFrame first, then the setters, and components read afterwards. Held
 * keys and buttons carry over between frames, while edges, deltas, wheel and typed text start
 * again.
 */
using System.Numerics;

namespace Quayside.Platform;

/// <summary>The running engine's <see cref="InputState"/>, as components read it and tests write it.</summary>
public static class Input
{
    /// <inheritdoc cref="InputState.WheelPinchPixels"/>
    public const float WheelPinchPixels = InputState.WheelPinchPixels;
    /// <inheritdoc cref="InputState.WheelPinchFactor"/>
    public const float WheelPinchFactor = InputState.WheelPinchFactor;

    /// <summary>
    /// Looked up on each use, not cached, so a change of running engine takes effect at the next
    /// call.
    /// </summary>
    private static InputState S => Engine.Require().Input;

    public static Vector2 PointerPosition => S.PointerPosition;
    /// <summary>
    /// Sums the frame's moves: x going 0 to 5 to 3 gives 3.
    /// </summary>
    public static Vector2 PointerDelta => S.PointerDelta;
    /// <inheritdoc cref="InputState.Wheel"/>
    public static float Wheel => S.Wheel;
    public static bool AnyKeyDown => S.AnyKeyDown;
    /// <inheritdoc cref="InputState.TypedText"/>
    public static string TypedText => S.TypedText;
    /// <inheritdoc cref="InputState.TouchCount"/>
    public static int TouchCount => S.TouchCount;
    /// <inheritdoc cref="InputState.HasFingers"/>
    public static bool HasFingers => S.HasFingers;
    /// <inheritdoc cref="InputState.PinchDelta"/>
    public static float PinchDelta => S.PinchDelta;
    /// <inheritdoc cref="InputState.PinchScale"/>
    public static float PinchScale => S.PinchScale;

    /// <inheritdoc cref="InputState.FrameEvents"/>
    public static IReadOnlyList<InputEvent> FrameEvents => S.FrameEvents;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    /// <summary>
    /// Buttons are 0 to 2; any other index throws.
    /// </summary>
    public static bool GetPointer(int button) => S.GetPointer(button);
    public static bool GetPointerDown(int button) => S.GetPointerDown(button);
    public static bool GetPointerUp(int button) => S.GetPointerUp(button);
    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static void BeginFrame() => S.BeginFrame();
    public static void SetKey(Key k, bool down) => S.SetKey(k, down);
    /// <summary>
    /// Set this before keys and buttons, since their events record the pointer position current at
    /// that moment.
    /// </summary>
    public static void SetPointer(Vector2 position) => S.SetPointer(position);
    public static void SetButton(int button, bool down) => S.SetButton(button, down);
    public static void AddWheel(float notches) => S.AddWheel(notches);
    public static void AddTypedChar(char c) => S.AddTypedChar(c);
    /// <summary>
    /// A finger stays down until a call omits its id, so lifting the last one takes an empty span.
    /// </summary>
    public static void SetTouchPoints(ReadOnlySpan<TouchPoint> points) => S.SetTouchPoints(points);

    /// <summary>Nothing held, nothing pressed; without a running engine there is nothing to reset.</summary>
    public static void Reset() => Engine.Current?.Input.Reset();
}
