using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Voyage;

/// <summary>One sample of the ship's track: where she was and how she was worked.</summary>
public readonly record struct TrackPoint(float Time, float X, float Z, float Heading, float Speed, float Rpm, float Rudder);

/// <summary>A contact of the hull with something else: when, where and how fast the ship went.</summary>
public readonly record struct ContactMark(float Time, float X, float Z, float Speed, string Tag);

/// <summary>
/// Records the run it sits in: before every fixed step's physics (it is made before the ship, so
/// its step runs first) it writes what the controls changed since the step before, and every
/// half second a track point. When the run ends (the completion or end panel shows) the record is
/// finished and kept in the store, unless this run is itself a replay.
/// </summary>
public sealed class VoyageRecorder : Component
{
    /// <summary>Seconds between track points.</summary>
    public const float TrackInterval = 0.5f;

    public GameDisp? disp;
    public ShipControls? controls;
    public RunSettings run = RunSettings.Default;
    /// <summary>False in a replay: it records (for its debrief) but keeps nothing.</summary>
    public bool keeps = true;

    private ControlTrace? _trace;
    private long _step;
    private int _trackEvery = 25;

    public List<TrackPoint> Track { get; } = new();
    public List<ContactMark> Contacts { get; } = new();
    /// <summary>The goal's pose (berth frame or target circle) the ghost track is kept relative to.</summary>
    public Vector3 GoalPosition { get; private set; }
    public float GoalHeading { get; private set; }
    /// <summary>The finished record (set when the run ends).</summary>
    public VoyageRecord? Finished { get; private set; }
    /// <summary>What the store said when the record was kept: null when it was kept (or nothing was due).</summary>
    public string? KeepNotice { get; private set; }
    public event Action<VoyageRecorder>? RunEnded;
    /// <summary>Game seconds at which the ending began (completion or fault); null while the run goes on.</summary>
    public float? EndingSeconds { get; private set; }
    /// <summary>Speed (m/s, either way) when the run completed alongside or in the circle.</summary>
    public float? BerthSpeed { get; private set; }

    public IReadOnlyList<(float Time, int Order)> OrderChanges => (IReadOnlyList<(float, int)>?)_trace?.OrderChanges ?? [];

    /// <summary>Game seconds recorded so far.</summary>
    public float Seconds => _step * Time.FixedDeltaTime;

    public override void Start()
    {
        if (controls is not null) _trace = new ControlTrace(controls);
        _trackEvery = Math.Max(1, (int)MathF.Round(TrackInterval / Time.FixedDeltaTime));
        // The hull's own contacts, heard beside the hull's handler.
        disp?.objContainer?.shipRigid[run.Ship]?.GameObject.AddComponent<ContactLog>().recorder = this;
    }

    public override void FixedUpdate()
    {
        if (Finished is not null || _trace is null || disp is null) return;
        _step++;
        if (_step == 1) TakeGoal();
        if (EndingSeconds is null && disp.offGame)
        {
            EndingSeconds = (_step - 1) * Time.FixedDeltaTime;
            if (disp.IsCompleted) BerthSpeed = MathF.Abs(disp.v);
        }
        if (controls is { IsFaulted: false }) _trace.Sample(ControlTrace.Stamp(_step), (_step - 1) * Time.FixedDeltaTime);
        if ((_step - 1) % _trackEvery == 0) TakePoint((_step - 1) * Time.FixedDeltaTime);
    }

    /// <summary>After the frame's sequences, which show the ending's panels.</summary>
    public override void LateUpdate()
    {
        if (Finished is not null || disp is null) return;
        bool ended = disp.completePan is { ActiveSelf: true } || disp.endPan is { ActiveSelf: true };
        if (ended) Finish();
    }

    public override void OnDestroy()
    {
        // A run left before its ending is still the last run.
        if (Finished is null && _step > 1) Finish();
    }

    /// <summary>The record as it stands (finished, or up to now).</summary>
    public VoyageRecord Current() => Finished ?? Build();

    private VoyageRecord Build()
    {
        var ending = disp is { IsCompleted: true } ? VoyageEnding.Complete : disp is { isEnd: true } ? VoyageEnding.Fault : VoyageEnding.None;
        return new VoyageRecord
        {
            Run = run,
            Ending = ending,
            Efficiency = ending == VoyageEnding.Complete ? disp!.eff : 0,
            Seconds = Seconds,
            Body = _trace?.Text.ToString() ?? "",
        };
    }

    private void Finish()
    {
        Finished = Build();
        if (disp?.ship is { } ship) TakePoint(Seconds, ship);
        if (keeps && !run.SandBox) KeepNotice = VoyageStore.Keep(Prefs.Current, Finished, GhostTrack.From(this));
        RunEnded?.Invoke(this);
    }

    private void TakeGoal()
    {
        var goal = Levels.FinishesInTargetCircle(run.LevelDiff, run.Departure, run.SandBox) ? disp?.target : disp?.gateBase;
        if (goal is null) return;
        GoalPosition = goal.Transform.Position;
        GoalHeading = goal.Transform.EulerAngles.Y;
    }

    private void TakePoint(float time)
    {
        if (disp?.ship is { } ship) TakePoint(time, ship);
    }

    private void TakePoint(float time, GameObject ship)
    {
        var p = ship.Transform.Position;
        float rpm = controls?.Engines.Length > 0 ? controls.Rpm : controls?.Pods.Length > 0 ? controls.Pods[0].Pitch : 0f;
        float rudder = controls?.Pods.Length > 0 ? controls.Pods[0].Direction - 180f : controls?.RudderAngle ?? 0f;
        Track.Add(new TrackPoint(time, p.X, p.Z, ship.Transform.EulerAngles.Y, disp?.v ?? 0f, rpm, rudder));
    }

    internal void Contact(Collision collision)
    {
        if (Finished is not null || collision.Tag == "Ship") return;
        var p = collision.ContactCount > 0 ? collision.GetContact(0).Point : disp?.ship?.Transform.Position ?? Vector3.Zero;
        Contacts.Add(new ContactMark(Seconds, p.X, p.Z, MathF.Abs(disp?.v ?? 0f), collision.Tag));
    }

    /// <summary>The recorder of the engine's current play scene, if any.</summary>
    public static VoyageRecorder? Of(Engine engine) => engine.FindObjectOfType<VoyageRecorder>();
}

/// <summary>Hears the hull's contacts for the recorder.</summary>
public sealed class ContactLog : Component, ICollisionHandler
{
    public VoyageRecorder? recorder;

    public void OnCollisionEnter(Collision collision) => recorder?.Contact(collision);
}
