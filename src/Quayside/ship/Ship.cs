using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// The hull every ship type shares, on the hull object (body <see cref="colRigid"/>). The base
/// body <see cref="shipRigid"/> keeps the heading and takes every horizontal force; the hull body
/// floats, rocks and floods. It owns the ship's <see cref="controls"/> and steps them after the
/// drive has read them, feels the run's <see cref="wind"/>, and knows nothing of the player or the
/// HUD, so any vessel can sail on it. Ship types override the hooks and call the base first.
/// </summary>
public partial class Ship : Component, ICollisionHandler, IFaultCamera
{
    public const int MaxBreaches = 10;
    /// <summary>Flooding level at which the hull is lost.</summary>
    public const float FaultLevel = 0.2f;

    public ObjContainer? objContainer;
    public Rigidbody? shipRigid;
    public Rigidbody? colRigid;
    public HingeJoint? rigidHinge;
    public float kCross;
    public float fRoll;
    public float aRoll;
    public float fPitch;
    public float aPitch;
    public float kBrake;
    public float kThruster;
    public float baseHeight;
    public float k_Vertical;
    public float kFloat;
    public float k_angularDrag;
    public float windSink = 10f;
    /// <summary>The run's random streams (rocking from the weather, collision sounds from the endings); the play scene hands them over.</summary>
    public RunRandom random = new(GameRandom.DefaultSeed);
    public float sumMass;
    public float oldSpeed;
    public float currSpeed;
    public Vector3 velocityLocal;
    public ParticleEmitter? bowFoam;
    public bool useThruster;
    public bool collisionCheck = true;
    /// <summary>What the ship is ordered to do: panels, scripts, trials and pilots write it.</summary>
    public ShipControls controls = new(1, (float[])Controls.TelegraphSettings.SingleScrew.Rpm.Clone());
    /// <summary>The wind of the run; calm unless the run hands one in.</summary>
    public Wind wind = new();
    /// <summary>The run starts at night: night lights (and lit windows) on from the first frame.</summary>
    public bool isNight;
    public GameObject? nightLights;
    public GameObject? illumination;
    /// <summary>The outside camera's pivot, kept over the hull once the run has ended.</summary>
    public GameObject? outsideCamBase;
    /// <summary>The run this hull reports to, the level run of the player; none for other vessels.</summary>
    public IHullReport? gameDisp;
    public WaveGenerator? waveGenerator;
    public GameObject?[] floatPoint = [];
    public int collisionCount;
    public Vector3[] floatPointLocalPos = [];
    public Vector3[] sinkPointLocalPos = new Vector3[MaxBreaches];
    public Vector2[] collisionValues = new Vector2[MaxBreaches];

    private DaySwitch? _subscribed;

    /// <summary>The hull was lost: no breach registers from then on.</summary>
    public bool IsLost { get; private set; }

    /// <summary>How often the hull reported its loss to the level run (once at most).</summary>
    public int FaultReports { get; private set; }

    /// <summary>The flooding sequence has switched to its sinking phase.</summary>
    public bool IsSinking { get; private set; }

    protected int WindStrength => wind.Force;

    /// <summary>First-frame set-up. Ship types compute their own screw depth, then call this.</summary>
    public override void Start()
    {
        waveGenerator ??= GameObject.Find(WaveGenerator.ObjectName)?.GetComponent<WaveGenerator>();
        colRigid ??= GetComponent<Rigidbody>();

        rigidHinge = GetComponent<HingeJoint>();
        sinkPointLocalPos = new Vector3[MaxBreaches];
        collisionValues = new Vector2[MaxBreaches];
        windSink = 10f;

        if (objContainer?.dayCycleManager is { } day)
        {
            _subscribed = ShipLights;
            day.daySwitch += _subscribed;
        }

        if (isNight)
        {
            nightLights?.SetActive(true);
            illumination?.SetActive(true);
        }

        if (WindStrength != 0)
        {
            windSink = 50f;
            if (shipRigid is not null) shipRigid.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
            StartSequence(WindForce());
        }
        else
        {
            StartSequence(APitchRoll());
        }

        if (colRigid is not null) colRigid.CenterOfMass = new Vector3(0f, 1f, 0f);
        CreateFloatPoints();
        StartSequence(AngularDragSet());
        StartSequence(controls.SteeringGear());
    }

    /// <summary>Every frame: the base body's velocity in its own axes, and the bow foam in calm water.</summary>
    public override void Update()
    {
        if (shipRigid is not null) velocityLocal = LocalVelocity(shipRigid);
        if (WindStrength == 0 && bowFoam is not null) SetBowFoam(bowFoam, velocityLocal.Z);
    }

    /// <summary>Every physics step: the hull's forces, then the drive's, then the engines ramp, the rudder follows up and the pods slew for the next step.</summary>
    public sealed override void FixedUpdate()
    {
        HullStep();
        if (shipRigid is not null) DriveStep();
        controls.Step(Time.FixedDeltaTime);
    }

    /// <summary>The ship type's forces, every physics step after the hull's.</summary>
    protected virtual void DriveStep() { }

    private Rigidbody[]? _rig;

    /// <summary>
    /// A heavy ship on slow revolutions gains less than the bodies' resting speed a step:
    /// turning screws keep the whole rig (base, keel, hull) awake, or it would settle back to rest each time.
    /// </summary>
    protected void KeepRigAwake()
    {
        if (!(controls.MaxAbsRpm > 0f)) return;
        _rig ??= new[] { shipRigid, colRigid, Transform.Parent?.GameObject.GetComponent<Rigidbody>() }.OfType<Rigidbody>().ToArray();
        foreach (var body in _rig) body.WakeUp();
    }

    /// <summary>Speed bookkeeping, hull damping, rocking torque, thrusters.</summary>
    private void HullStep()
    {
        oldSpeed = currSpeed;
        if (shipRigid is null) return;
        currSpeed = shipRigid.Velocity.Length();
        // Taken anew each step: a value left by the last frame would make the forces depend on the frame rate.
        velocityLocal = LocalVelocity(shipRigid);

        float vx = velocityLocal.X, vy = velocityLocal.Y, vz = velocityLocal.Z;
        shipRigid.AddRelativeForce(new Vector3(0f, 0f, BrakeForce(kBrake, vz)));
        shipRigid.AddRelativeForce(new Vector3(kCross * vx, 0f, 0f));
        shipRigid.AddRelativeForce(new Vector3(0f, -k_Vertical * vy, 0f));
        colRigid?.AddRelativeTorque(RockingTorque(aPitch, fPitch, aRoll, fRoll, LevelTime()));

        if (useThruster)
        {
            float bow = controls.Thrusters[0];
            float stern = controls.Thrusters[1];
            var p = Transform.Position;
            var f = Transform.Forward;
            var r = Transform.Right;
            shipRigid.AddForceAtPosition(r * kThruster * bow, p + f * 100f);
            shipRigid.AddForceAtPosition(r * kThruster * stern, p - f * 100f);
        }
    }

    public override void OnDestroy()
    {
        if (_subscribed is not null && objContainer?.dayCycleManager is { } day) day.daySwitch -= _subscribed;
        _subscribed = null;
    }

    private static Vector3 LocalVelocity(Rigidbody body) => Vector3.Transform(body.Velocity, Quaternion.Conjugate(body.Rotation));

    /// <summary>Quadratic resistance along the keel: always against the motion.</summary>
    public static float BrakeForce(float kBrake, float vz) => -kBrake * vz * MathF.Abs(vz);

    /// <summary>The calm-water rocking torque in the hull's frame at level time t.</summary>
    public static Vector3 RockingTorque(float aPitch, float fPitch, float aRoll, float fRoll, float t) =>
        new(aPitch * MathF.Cos(t * fPitch), 0f, aRoll * MathF.Sin(t * fRoll));

    /// <summary>Foam at the bow: speed a fifth of the headway, none at or below 2 ahead or when going astern.</summary>
    public static void SetBowFoam(ParticleEmitter foam, float vz)
    {
        foam.StartSpeed = vz / 5f;
        foam.EmissionRate = vz > 2f ? vz * 20f : 0f;
    }

    /// <summary>Seconds since the level was loaded; inside a physics step, at that step's time.</summary>
    protected static float LevelTime()
    {
        var e = Engine.Require();
        double t = e.TimeSinceLevelLoad;
        if (e.InFixedStep) t -= e.GameTime - e.FixedTime;
        return (float)t;
    }

    /// <summary>Every entry of <see cref="floatPoint"/> becomes a new point on the hull at its local position.</summary>
    private void CreateFloatPoints()
    {
        if (colRigid is null) return;
        int n = Math.Min(floatPoint.Length, floatPointLocalPos.Length);
        for (int i = 0; i < n; i++)
        {
            var point = new GameObject("FloatPoint" + i, colRigid.Transform);
            point.Transform.LocalPosition = floatPointLocalPos[i];
            floatPoint[i] = point;
        }
    }
}
