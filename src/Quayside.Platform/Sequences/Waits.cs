namespace Quayside.Platform;

/// <summary>Resume after this many seconds of game time; stands still while the time scale is 0.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// Resume at the fixed step whose game time reaches this many seconds after the last fixed
/// step: what follows happens at the same step at any frame rate.
/// </summary>
public sealed class WaitForFixedSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resume at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resume after the next fixed step's physics.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>The points of the frame at which waiting sequences are looked at.</summary>
internal enum WaitPoint
{
    FixedStep,
    AfterUpdate,
    EndOfFrame,
}
