using Quayside.Platform;

namespace Quayside.Scripting;

/// <summary>
/// Plays a run script against the play scene through the handlers the scene binds to the
/// action names. Script time is game time: each line fires in the fixed step whose game time
/// reaches it, so the window, a headless run and any frame rate play the same run. While the
/// game stands still (no fixed steps) the script runs on in real time, so a paused run can be
/// resumed by a later line; that line sets the clock to its own time.
/// </summary>
public sealed class ScriptPlayer : Component
{
    /// <summary>The script every play scene of the running engine runs (set from the command line or a benchmark).</summary>
    public static IReadOnlyList<ScriptLine>? Pending
    {
        get => Engine.Require().State<QueuedScript>().Lines;
        set => Engine.Require().State<QueuedScript>().Lines = value;
    }

    private sealed class QueuedScript
    {
        public IReadOnlyList<ScriptLine>? Lines;
    }

    public IReadOnlyList<ScriptLine> lines = [];
    public readonly Dictionary<string, Action<float[]>> handlers = new();
    /// <summary>The clock counts fixed steps only (a run record's): while the game stands still no line plays.</summary>
    public bool stepsOnly;
    private int _next;
    private double _clock;
    private bool _started;
    private long _steppedFrame = -1;

    public int Played => _next;
    public float Clock => (float)_clock;

    /// <summary>Lines at time 0 act before the first fixed step's physics, as later lines do in theirs.</summary>
    public override void Start()
    {
        _started = true;
        Fire();
    }

    public override void FixedUpdate()
    {
        _clock += Time.FixedDeltaTime;
        _steppedFrame = Time.FrameCount;
        Fire();
    }

    public override void Update()
    {
        if (!_started || stepsOnly || Time.TimeScale > 0f) return;
        // A frame whose fixed steps ran up to the pause has no paused time in it.
        if (_steppedFrame != Time.FrameCount) _clock += Time.UnscaledDeltaTime;
        while (_next < lines.Count && lines[_next].Time <= _clock + 1e-5)
        {
            // Back on the script's own time, so what follows a resume does not depend on the frame rate.
            _clock = lines[_next].Time;
            Play(lines[_next++]);
        }
    }

    private void Fire()
    {
        while (_next < lines.Count && lines[_next].Time <= _clock + 1e-5) Play(lines[_next++]);
    }

    private void Play(ScriptLine line)
    {
        if (handlers.TryGetValue(line.Action, out var handler)) handler(line.Args);
    }
}
