using Quayside.Platform;

namespace Quayside.Scripting;

/// <summary>
/// Plays a run script against the play scene: each line fires in the first frame whose script
/// time has reached it, through the handlers the scene binds to the action names. Script time
/// is game time, but runs on in real time while the game stands still, so a paused run can be
/// resumed by a later line.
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
    private int _next;
    private double _clock;

    public int Played => _next;
    public float Clock => (float)_clock;

    public override void Update()
    {
        _clock += Time.TimeScale > 0f ? Time.DeltaTime : Time.UnscaledDeltaTime;
        while (_next < lines.Count && lines[_next].Time <= _clock + 1e-5)
        {
            var line = lines[_next++];
            if (handlers.TryGetValue(line.Action, out var handler)) handler(line.Args);
        }
    }
}
