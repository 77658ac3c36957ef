using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// Touches: the fingers the backend reports each frame through <see cref="SetTouchPoints"/>, or,
/// while no finger is down, the mouse as touch 0 (held or released this frame with button 0).
/// A pinch is the change in distance between the first two fingers, or the mouse wheel.
/// </summary>
public sealed partial class InputState
{
    /// <summary>Finger-distance change, in pixels, that one wheel notch counts as.</summary>
    public const float WheelPinchPixels = 40f;
    /// <summary>Zoom factor of one wheel notch in <see cref="PinchScale"/>.</summary>
    public const float WheelPinchFactor = 1.1f;

    private readonly List<Touch> Fingers = new();
    private readonly List<Touch> PreviousFingers = new();
    private float _fingerPinchDelta;
    private float _fingerPinchScale = 1f;

    /// <summary>Fingers down (and lifted this frame); the mouse counts as one while button 0 is held.</summary>
    public int TouchCount => Fingers.Count > 0 ? Fingers.Count : MouseTouchActive ? 1 : 0;

    public Touch GetTouch(int index)
    {
        if (Fingers.Count > 0) return Fingers[index];
        if (index != 0 || !MouseTouchActive) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        return MouseTouch;
    }

    /// <summary>True while real fingers (not the mouse) are reported.</summary>
    public bool HasFingers => Fingers.Count > 0;

    /// <summary>
    /// Change this frame of the distance between the first two fingers, in pixels (positive when
    /// they spread, i.e. zoom in), plus <see cref="WheelPinchPixels"/> per wheel notch.
    /// </summary>
    public float PinchDelta => _fingerPinchDelta + Wheel * WheelPinchPixels;

    /// <summary>Ratio of this frame's finger distance to the last one (1 = no pinch), times the wheel's factor.</summary>
    public float PinchScale => _fingerPinchScale * MathF.Pow(WheelPinchFactor, Wheel);

    private bool MouseTouchActive => Buttons[0] || ButtonsUp[0];

    private Touch MouseTouch
    {
        get
        {
            var phase = ButtonsUp[0] ? TouchPhase.Ended
                : ButtonsDown[0] ? TouchPhase.Began
                : PointerDelta != Vector2.Zero ? TouchPhase.Moved
                : TouchPhase.Stationary;
            return new Touch(0, PointerPosition, phase == TouchPhase.Began ? Vector2.Zero : PointerDelta, phase);
        }
    }

    /// <summary>
    /// The fingers down this frame. Call once per frame after <see cref="BeginFrame"/>; ids that
    /// are new begin, ids that are gone end (and are dropped the frame after).
    /// </summary>
    public void SetTouchPoints(ReadOnlySpan<TouchPoint> points)
    {
        PreviousFingers.Clear();
        PreviousFingers.AddRange(Fingers);
        Fingers.Clear();
        foreach (var p in points)
        {
            int prev = IndexOf(PreviousFingers, p.Id);
            if (prev < 0)
            {
                Fingers.Add(new Touch(p.Id, p.Position, Vector2.Zero, TouchPhase.Began));
                continue;
            }
            var delta = p.Position - PreviousFingers[prev].Position;
            Fingers.Add(new Touch(p.Id, p.Position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
        foreach (var old in PreviousFingers)
            if (old.Phase != TouchPhase.Ended && IndexOf(Fingers, old.FingerId) < 0)
                Fingers.Add(old with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended });
        UpdateFingerPinch();
    }

    private void UpdateFingerPinch()
    {
        _fingerPinchDelta = 0f;
        _fingerPinchScale = 1f;
        if (Fingers.Count < 2) return;
        var a = Fingers[0];
        var b = Fingers[1];
        if (a.Phase is TouchPhase.Began or TouchPhase.Ended || b.Phase is TouchPhase.Began or TouchPhase.Ended) return;
        float now = Vector2.Distance(a.Position, b.Position);
        float before = Vector2.Distance(a.Position - a.DeltaPosition, b.Position - b.DeltaPosition);
        _fingerPinchDelta = now - before;
        if (before > 1e-3f) _fingerPinchScale = now / before;
    }

    private static int IndexOf(List<Touch> list, int id)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].FingerId == id) return i;
        return -1;
    }

    /// <summary>Start of a frame: ended fingers go, the rest stand still until new points arrive.</summary>
    private void AdvanceTouches()
    {
        Fingers.RemoveAll(static t => t.Phase == TouchPhase.Ended);
        for (int i = 0; i < Fingers.Count; i++)
            Fingers[i] = Fingers[i] with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Stationary };
        _fingerPinchDelta = 0f;
        _fingerPinchScale = 1f;
    }

    private void ClearTouches()
    {
        Fingers.Clear();
        PreviousFingers.Clear();
    }
}
