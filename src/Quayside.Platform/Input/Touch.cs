using System.Numerics;

namespace Quayside.Platform;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger lifted this frame; the touch is gone next frame.</summary>
    Ended,
}

/// <summary>One finger (or the mouse as finger 0), in window pixels with the origin top left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>A finger the platform reports down this frame, before phases are worked out.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
