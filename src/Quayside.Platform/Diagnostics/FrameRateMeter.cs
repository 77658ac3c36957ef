using System.Diagnostics;
using System.Globalization;

namespace Quayside.Platform;

/// <summary>Frames a second and milliseconds a frame over one stretch of wall time.</summary>
public readonly record struct FrameRateFigures(int Frames, double Seconds, double WorstMs)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
    public double MsPerFrame => Frames > 0 ? Seconds * 1000.0 / Frames : 0;

    /// <summary>The terminal's line: "fps 58.9  17.0 ms a frame  worst 21.4 ms".</summary>
    public string Line() => string.Create(CultureInfo.InvariantCulture, $"fps {FramesPerSecond:F1}  {MsPerFrame:F1} ms a frame  worst {WorstMs:F1} ms");
}

/// <summary>
/// Times whole frames by the wall clock, from one frame's start to the next (in a window that is
/// update, draw, present and the cap's wait; headless it is the work alone), and sums them into
/// stretches: a short one for the on-screen read-out and one of a second for the terminal.
/// </summary>
public sealed class FrameRateMeter : EngineSystem
{
    /// <summary>How often the read-out's figures change: often enough to follow, slow enough to read.</summary>
    public const double ReadoutSeconds = 0.5;
    public const double PrintSeconds = 1.0;

    private readonly Func<long> _clock;
    private readonly double _ticksPerSecond;
    private readonly TextWriter? _print;
    private long _last = -1;
    private Stretch _readout, _printed;

    private struct Stretch
    {
        public int Frames;
        public double Seconds, WorstMs;

        /// <summary>Adds a frame; when the stretch is full, hands back its figures and starts again.</summary>
        public FrameRateFigures? Add(double seconds, double length)
        {
            Frames++;
            Seconds += seconds;
            WorstMs = Math.Max(WorstMs, seconds * 1000.0);
            if (Seconds < length) return null;
            var done = new FrameRateFigures(Frames, Seconds, WorstMs);
            this = default;
            return done;
        }
    }

    /// <param name="print">Where a line goes every second (the terminal for --fps); null prints nothing.</param>
    /// <param name="clock">Ticks of a monotonic clock (tests give their own); the stopwatch by default.</param>
    /// <param name="ticksPerSecond">The clock's ticks in a second.</param>
    public FrameRateMeter(TextWriter? print = null, Func<long>? clock = null, double ticksPerSecond = 0)
    {
        _print = print;
        _clock = clock ?? Stopwatch.GetTimestamp;
        _ticksPerSecond = clock is null ? Stopwatch.Frequency : ticksPerSecond > 0 ? ticksPerSecond : throw new ArgumentOutOfRangeException(nameof(ticksPerSecond));
    }

    /// <summary>The read-out's last full stretch; no frames yet before the first is full.</summary>
    public FrameRateFigures Latest { get; private set; }

    /// <summary>The last full second.</summary>
    public FrameRateFigures LastSecond { get; private set; }

    public override void BeginFrame() => Tick();

    /// <summary>A frame starts now: the time since the last start is the last frame's.</summary>
    public void Tick()
    {
        long now = _clock();
        if (_last >= 0) Add((now - _last) / _ticksPerSecond);
        _last = now;
    }

    private void Add(double seconds)
    {
        if (!(seconds >= 0) || !double.IsFinite(seconds)) return;
        if (_readout.Add(seconds, ReadoutSeconds) is { } shown) Latest = shown;
        if (_printed.Add(seconds, PrintSeconds) is { } second)
        {
            LastSecond = second;
            _print?.WriteLine(second.Line());
        }
    }

    public static FrameRateMeter? Of(Engine engine) => engine.GetSystem<FrameRateMeter>();
}
