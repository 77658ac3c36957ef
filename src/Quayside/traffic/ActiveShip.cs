using System.Collections;
using System.Numerics;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// The pilot of a traffic ship: a thrust along the keel and a turning torque every physics
/// step, chosen by following the channel's starboard border (outbound and arriving ships, the
/// latter stopping in the harbour) or by sailing a path over the navigation surface. It sounds
/// the horn when the player comes close and shows the night lights from dusk to dawn.
/// The pilot's <see cref="force"/>, <see cref="dist"/> and <see cref="torque"/> are the ship's
/// helm: its timed checks write them, the drive reads them each step.
/// </summary>
public sealed partial class ActiveShip : Component, IArrivingShip, IFreeSailingShip, ITriggerHandler, ITrafficPilot
{
    /// <summary>Largest turning torque the drive applies, either way.</summary>
    public const float MaxTorque = ShipTemplates.FullTorque;

    public Rigidbody? rig;
    /// <summary>Thrust along the keel; the template's for channel ships, negative going astern.</summary>
    public float force = ShipTemplates.FullThrust;
    /// <summary>Wanted distance from the starboard channel border.</summary>
    public float setDist = 60f;
    /// <summary>Steering error; the drive's torque is this times <see cref="torque"/>.</summary>
    public float dist = 1f;
    /// <summary>Steering gain in the channel; the torque itself when sailing free.</summary>
    public float torque = 4f;
    public float bowRayDist = 500f;
    public float passiveDist = -4000f;
    public AudioSource? horn;
    public GameObject? activeNight;
    public int layerMask;
    public int distMask;
    public int activeShipMask = Physics.AllLayers;
    public bool isArrive { get; set; }
    public bool isFreeSail { get; set; }
    public Sequence? rayCoroutine;
    public Sequence? freeSail;
    public Sequence? stopCheck;
    /// <summary>The traffic random stream of the run; the level builders hand it over.</summary>
    public GameRandom random { get; set; } = new();
    public IDayCycle? dayCycle;
    /// <summary>The harbour stop has brought the ship to rest.</summary>
    public bool Arrived { get; private set; }

    /// <summary>Where the ship started, for the distance it has sailed.</summary>
    public Vector3 StartPosition { get; private set; }
    public float SailedM { get; private set; }
    private Vector3 _lastPosition;

    public override void Start()
    {
        var reg = ObjContainer.Instance;
        CreateLines(reg);
        layerMask = isArrive ? reg?.borderR ?? 0 : reg?.borderL ?? 0;
        distMask = reg?.distMask ?? 0;
        if (reg is not null) activeShipMask = reg.activeShipMask;
        passiveDist = isArrive ? -4100f : -4000f;
        rig ??= GetComponent<Rigidbody>();
        var parts = GetComponent<HarbourShipParts>();
        horn ??= parts?.horn;
        activeNight ??= parts?.nightLights;
        dayCycle ??= reg?.dayCycleManager;
        if (dayCycle is not null)
        {
            dayCycle.daySwitch += ActiveLight;
            ActiveLight(dayCycle.IsDay);
        }
        StartPosition = _lastPosition = Transform.Position;
        if (isFreeSail) freeSail = StartSequence(FreeSail(true));
        else rayCoroutine = StartSequence(RayCheck());
        if (isArrive) StartSequence(EnterCorrect());
        StartFloating();
    }

    public override void OnDestroy()
    {
        Unsubscribe();
        DestroyLines();
    }

    /// <summary>Leaves the day cycle; the collision fault calls it before the ship goes.</summary>
    public void Unsubscribe()
    {
        if (dayCycle is not null) dayCycle.daySwitch -= ActiveLight;
        dayCycle = null;
    }

    public override void FixedUpdate()
    {
        if (rig is null) return;
        rig.AddRelativeForce(new Vector3(0f, 0f, force));
        rig.AddTorque(new Vector3(0f, Math.Clamp(dist * torque, -MaxTorque, MaxTorque), 0f));
        var p = Transform.Position;
        SailedM += Vector2.Distance(new(p.X, p.Z), new(_lastPosition.X, _lastPosition.Z));
        _lastPosition = p;
    }

    public void ActiveLight(bool isDay) => activeNight?.SetActive(!isDay);

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(Quayside.Ship.ShipRig.ShipTag) && horn is { IsPlaying: false }) horn.Play();
    }

    /// <summary>Signed angle in degrees about the up axis from a to b, positive when b lies to starboard.</summary>
    public static float SignedAngle(Vector3 a, Vector3 b)
    {
        float cross = a.Z * b.X - a.X * b.Z;
        float dot = a.X * b.X + a.Z * b.Z;
        return MathF.Atan2(cross, dot) * Euler.Rad2Deg;
    }

    private static float Towards(float value, float target, float step) =>
        value < target ? MathF.Min(value + step, target) : MathF.Max(value - step, target);
}
