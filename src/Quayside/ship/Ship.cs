using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// The hull every ship type shares. It sits on the hull object (body <see cref="colRigid"/>);
/// the base body <see cref="shipRigid"/> carries the horizontal motion and heading and takes
/// the propulsion, steering, damping, wind and thruster forces, the hull takes buoyancy,
/// rocking and flooding. Forward, right, up and position are the hull object's; local forces are
/// in the base body's frame. Ship types override the three hooks and call the base first.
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
    public GameDisp? gameDisp;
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

    protected static int ShipInd => GameManager.instance?.shipInd ?? 0;
    protected static int WindStrength => GameManager.instance?.windForce ?? 0;

    /// <summary>First-frame set-up. Ship types compute their own screw depth, then call this.</summary>
    public override void Start()
    {
        objContainer ??= ObjContainer.Instance;
        gameDisp ??= GameObject.Engine.FindObjectOfType<GameDisp>();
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

        var gm = GameManager.instance;
        int ship = ShipInd;
        if (gm is { isNight: true } && objContainer is not null)
        {
            objContainer.shipNight[ship]?.SetActive(true);
            if (ship > 1) objContainer.shipIllumination[ship]?.SetActive(true);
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

        useThruster = ship is 2 or 4;
        if (colRigid is not null) colRigid.CenterOfMass = new Vector3(0f, 1f, 0f);
        CreateFloatPoints();
        StartSequence(AngularDragSet());
    }

    /// <summary>Every frame: the base body's velocity in its own axes, and the bow foam in calm water.</summary>
    public override void Update()
    {
        if (shipRigid is not null)
            velocityLocal = Vector3.Transform(shipRigid.Velocity, Quaternion.Conjugate(shipRigid.Rotation));
        if (WindStrength == 0 && bowFoam is not null) SetBowFoam(bowFoam, velocityLocal.Z);
    }

    /// <summary>Every physics step: speed bookkeeping, hull damping, rocking torque, thrusters.</summary>
    public override void FixedUpdate()
    {
        oldSpeed = currSpeed;
        if (shipRigid is null) return;
        currSpeed = shipRigid.Velocity.Length();

        float vx = velocityLocal.X, vy = velocityLocal.Y, vz = velocityLocal.Z;
        shipRigid.AddRelativeForce(new Vector3(0f, 0f, BrakeForce(kBrake, vz)));
        shipRigid.AddRelativeForce(new Vector3(kCross * vx, 0f, 0f));
        shipRigid.AddRelativeForce(new Vector3(0f, -k_Vertical * vy, 0f));
        colRigid?.AddRelativeTorque(RockingTorque(aPitch, fPitch, aRoll, fRoll, LevelTime()));

        if (useThruster && gameDisp is not null)
        {
            float bow = gameDisp.thrusterSlider[0]?.Value ?? 0f;
            float stern = gameDisp.thrusterSlider[1]?.Value ?? 0f;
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
