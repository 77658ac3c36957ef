namespace Quayside.Platform;

public sealed partial class Engine
{
    // Scaled game time is kept in double so fixed steps stay on their 0.02 s grid for hours.
    private const double FixedEpsilon = 1e-7;
    private double _gameTime;
    private double _fixedTime;
    private double _levelLoadTime;

    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>A longer frame is cut to this so a stall cannot explode the physics.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>
    /// A scene's first frame is cut to this (less than a fixed step): what its components set up
    /// in that frame and at its end comes before the first physics step, whatever the frame took
    /// (a window's first frame also holds the scene's build), so a run starts the same at any frame rate.
    /// </summary>
    public const float FirstFrameMaxDeltaTime = 1f / 60f;
    private bool _sceneFirstFrame;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative");
    }
    private float _timeScale = 1f;

    public double GameTime => _gameTime;
    public double FixedTime { get => _fixedTime; private set => _fixedTime = value; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double TimeSinceLevelLoad => _gameTime - _levelLoadTime;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; private set; }

    private void AdvanceTime(float realDeltaTime)
    {
        if (realDeltaTime < 0f || float.IsNaN(realDeltaTime)) realDeltaTime = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDeltaTime;
        UnscaledTime += realDeltaTime;
        DeltaTime = MathF.Min(realDeltaTime, MaxDeltaTime) * _timeScale;
        if (_sceneFirstFrame) DeltaTime = MathF.Min(DeltaTime, FirstFrameMaxDeltaTime);
        _sceneFirstFrame = false;
        _gameTime += DeltaTime;
    }
}

/// <summary>Time as components see it. Inside a fixed step the frame time is the fixed step.</summary>
public static class Time
{
    private static Engine E => Engine.Require();

    public static float DeltaTime => E.InFixedStep ? E.FixedDeltaTime : E.DeltaTime;
    public static float FixedDeltaTime => E.FixedDeltaTime;
    public static float UnscaledDeltaTime => E.UnscaledDeltaTime;
    /// <summary>Game time in seconds: the fixed step's time inside FixedUpdate.</summary>
    public static float GameTime => (float)(E.InFixedStep ? E.FixedTime : E.GameTime);
    public static float FixedTime => (float)E.FixedTime;
    public static float RealTime => (float)E.UnscaledTime;
    public static float TimeSinceLevelLoad => (float)E.TimeSinceLevelLoad;
    public static long FrameCount => E.FrameCount;

    public static float TimeScale
    {
        get => E.TimeScale;
        set => E.TimeScale = value;
    }
}
