using System.Collections;
using System.Numerics;
using Quayside.Env;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tugs;

/// <summary>
/// One of the two harbour tugs (blue at the bow, yellow at the stern). Each physics step it heads
/// for its place off the ship's open side (the one facing away from the quay), going round the
/// bow or stern first if it begins on the quay side; within 30 m of that place it makes fast on a
/// spring line, and then pushes (+) or pulls (−) as the ship's tug slider asks. Lock, side and
/// cast-off are read from the ship's controls too, so panels and scripts only write that state.
/// </summary>
public sealed class Tug3D : Component
{
    /// <summary>True for the bow (blue) tug.</summary>
    public bool isMaster;
    public Tug3D? otherTug;
    /// <summary>The player's ship base: its pose, its body for the spring, its controls.</summary>
    public GameObject? ship;
    public Rigidbody? shipRigid;
    public ShipControls? controls;
    public int shipInd;
    /// <summary>The player's ship's beam, m; the station keeps the tug clear of her side.</summary>
    public float shipBeam;
    /// <summary>Berth side, −1 or +1; the station lies on the other side.</summary>
    public float isPort = 1f;
    /// <summary>How far abeam of the keel line the tug keeps; drops to 0 once it is made fast.</summary>
    public float sideShift = TugSettings.SideShift;
    /// <summary>Fore-and-aft offset of the tug's place from midships, positive towards the bow.</summary>
    public float tugShift;
    public bool departure;
    public int windForce;
    public WaveGenerator? waveGenerator;
    public GameObject? tugLine, tugCable, mooredText;
    /// <summary>Navigation lights and lit windows, shown from dusk to dawn.</summary>
    public GameObject[] tugNight = [];
    /// <summary>The day cycle whose dawn and dusk switch <see cref="tugNight"/>.</summary>
    public IDayCycle? dayCycle;
    public AudioSource? ring, tugEngine;
    /// <summary>Funnel smoke and propeller wash; their rates follow the tug's thrust.</summary>
    public ParticleEmitter[] tugSmoke = [], tugWater = [];
    /// <summary>The run's wind: the smoke drifts with it.</summary>
    public Quayside.Ship.Wind? wind;
    /// <summary>Where the hawser leaves the tug (its stem) and where it is made fast on the ship.</summary>
    public Transform? springBase, cableEnd;
    /// <summary>Called when both tugs are moored on a departure (the cast-off button shows).</summary>
    public Action? bothMoored;

    public Rigidbody? tugRigid;
    /// <summary>The spring line holds the tug to this point in the ship's frame.</summary>
    public Vector3 springAnchor;
    public bool isHeld;
    public Vector3 tugLook;
    public float tugV;
    public bool isCalled, isMoored, isTugOff, isFloating;
    /// <summary>Thrust of the tug itself at slider 1, and its push when moored (scaled to the ship).</summary>
    public float kTugForce = TugSettings.KTugForce;
    public float kPush = TugSettings.KTugForce;

    private int _sideFlipsSeen;
    private float _backTimer = -1f;

    public int Slot => isMaster ? 0 : 1;
    public float Slider => controls?.TugSliders[Slot] ?? 0f;

    // Effects from the last ForceChange (what the emitters and the engine sound were set to).
    public float SmokeRate { get; private set; }
    public float WashRate { get; private set; }
    public float EnginePitch { get; private set; }
    public float EngineVolume { get; private set; }

    public override void Awake()
    {
        tugRigid = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        tugRigid.Mass = TugSettings.Mass;
        tugRigid.Drag = TugSettings.Drag;
        tugRigid.AngularDrag = TugSettings.AngularDrag;
        tugRigid.UseGravity = false;
        tugRigid.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    /// <summary>
    /// In the play scene: fills in the ship, its controls and the berth side at the end of the
    /// first frame, once the ship and the level are built.
    /// </summary>
    public Action<Tug3D>? bind;

    public override void Start()
    {
        if (bind is null) Bind();
        else StartSequence(BindAtEndOfFrame());
    }

    private IEnumerator BindAtEndOfFrame()
    {
        yield return WaitForEndOfFrame.Instance;
        bind!(this);
        Bind();
    }

    private void Bind()
    {
        sideShift = MathF.Max(shipInd == 8 ? TugSettings.SideShiftShip8 : TugSettings.SideShift, 0.5f * shipBeam + TugSettings.StandOff);
        shipRigid ??= ship?.GetComponent<Rigidbody>();
        if (shipRigid is not null) kPush = TugSettings.KPushPerShipMass * shipRigid.Mass;
        if (controls is not null) _sideFlipsSeen = controls.TugSideFlips;
        SliderChange();
        if (dayCycle is not null)
        {
            dayCycle.daySwitch += TugLight;
            TugLight(dayCycle.IsDay);
        }
    }

    public override void OnDestroy()
    {
        if (dayCycle is not null) dayCycle.daySwitch -= TugLight;
    }

    public override void Update()
    {
        if (controls is not null && !isTugOff) SliderChange();
        int force = wind?.Force ?? 0;
        foreach (var smoke in tugSmoke)
        {
            smoke.EmissionRate = SmokeRate * TugSettings.EmitterShare;
            if (force > 0)
                smoke.ForceOverLifetime = new Vector3(wind!.Sin * force * 10f, smoke.ForceOverLifetime.Y, wind.Cos * force * -10f);
        }
        foreach (var wash in tugWater) wash.EmissionRate = WashRate * TugSettings.EmitterShare;
        if (tugEngine is not null) { tugEngine.Pitch = EnginePitch; tugEngine.Volume = EngineVolume; }
    }

    /// <summary>After the ship has moved: the hawser runs from the tug's stem to its point on the ship.</summary>
    public override void LateUpdate()
    {
        if (tugCable is not { ActiveSelf: true } || springBase is null || cableEnd is null) return;
        var from = springBase.Position;
        var to = cableEnd.Position;
        var rope = tugCable.Transform;
        rope.Position = from;
        rope.LookAt(to);
        rope.LocalScale = new Vector3(1f, 1f, Vector3.Distance(from, to));
    }

    public override void FixedUpdate()
    {
        if (tugRigid is null) return;
        if (isFloating) Float();
        if (_backTimer > 0f) { BackAway(); return; }
        if (isTugOff || ship is null) return;
        if (controls is not null)
        {
            if (controls.TugsCastOff) { TugOff(); return; }
            if (controls.TugSideFlips != _sideFlipsSeen) { _sideFlipsSeen = controls.TugSideFlips; if (!isMoored) SideChange(); }
        }
        if (isHeld) HoldSpring();
        Steer();
    }

    /// <summary>
    /// The spring line, worked here rather than by a joint: it draws the tug to its station and
    /// keeps it there as the ship moves and turns. The ship takes no reaction from it: a tug
    /// weighs next to nothing beside her, and a joint's pull as the line is made fast 30 m off
    /// would jerk her aside. What she feels is the tug's push or pull (<see cref="Push"/>).
    /// </summary>
    private void HoldSpring()
    {
        if (shipRigid is null || ship is null) return;
        var anchor = ship.Transform.TransformPoint(springAnchor);
        var d = Flat(anchor - Transform.Position);
        var relV = Flat(shipRigid.GetPointVelocity(anchor) - tugRigid!.Velocity);
        tugRigid.AddForce((d * TugSettings.SpringRate + relV * TugSettings.DamperRate) * tugRigid.Mass);
    }

    /// <summary>
    /// A moored tug's thrust, handed to the ship at the line: along the tug's heading (at the
    /// ship's side, facing her), with a share of its turning moment.
    /// </summary>
    private void Push(float thrust)
    {
        if (shipRigid is null || ship is null || thrust == 0f) return;
        var force = Flat(Transform.Forward) * thrust;
        shipRigid.AddForce(force);
        var lever = Flat(ship.Transform.TransformPoint(springAnchor) - ship.Transform.Position);
        shipRigid.AddTorque(Vector3.Cross(lever, force) * TugSettings.YawShare);
    }

    private void Steer()
    {
        var t = ship!.Transform;
        Vector3 p = t.Position, f = t.Forward, r = t.Right, pos = Transform.Position;
        if (isMoored) tugLook = p + f * tugShift;
        else
        {
            var stationOff = -r * sideShift * isPort;
            bool onStationSide = Vector3.DistanceSquared(pos, p + r * isPort) > Vector3.DistanceSquared(pos, p - r * isPort);
            if (onStationSide)
            {
                var station = p + f * tugShift + stationOff;
                tugLook = p + f * (tugShift + 5f * ShipSpeed()) + stationOff;
                if (Vector3.DistanceSquared(Flat(pos), Flat(station)) < TugSettings.MoorDistanceSq) Moored();
            }
            else tugLook = p + f * TugSettings.RoundDistance * (isMaster ? 1f : -1f) + stationOff;
        }
        var to = Flat(tugLook - pos);
        var fwd = Flat(Transform.Forward);
        float angle = AngleDeg(fwd, to);
        float side = MathF.Sign(Vector3.Dot(Transform.Right, to));
        tugRigid!.AddTorque(Vector3.UnitY * (TugSettings.KTurn * side * Math.Clamp(angle, 0f, 10f)));

        tugV = tugRigid.Velocity.LengthSquared();
        if (tugV >= TugSettings.MaxSpeedSq) return;
        if (isHeld) Push(kPush * Slider);
        else tugRigid.AddForce(Transform.Forward * (kTugForce * Slider));
    }

    /// <summary>The ship's speed along its heading, m/s.</summary>
    private float ShipSpeed() =>
        shipRigid is null || ship is null ? 0f : Vector3.Dot(shipRigid.Velocity, ship.Transform.Forward);

    /// <summary>The call from the near trigger: engine on, line shown, a quarter push for the approach.</summary>
    public void TugOn()
    {
        if (isCalled || isTugOff) return;
        isCalled = true;
        if (tugEngine is { IsPlaying: false }) tugEngine.Play();
        tugLine?.SetActive(!isMoored);
        controls?.SetTugSlider(Slot, TugSettings.ApproachSlider);
        SliderChange();
    }

    private void Moored()
    {
        tugLine?.SetActive(false);
        ring?.Play();
        isMoored = true;
        if (controls is not null) controls.TugMoored[Slot] = true;
        tugCable?.SetActive(true);
        springAnchor = new Vector3(-sideShift * isPort, 0f, tugShift);
        tugRigid!.Drag = TugSettings.MooredDrag;
        isHeld = true;
        sideShift = 0f;
        if (departure && otherTug is { isMoored: true }) { bothMoored?.Invoke(); otherTug.bothMoored = null; }
        if (mooredText is not null) StartSequence(ShowMooredText());
    }

    private IEnumerator ShowMooredText()
    {
        mooredText!.SetActive(true);
        yield return new WaitForSeconds(TugSettings.MooredTextSeconds);
        mooredText.SetActive(false);
    }

    /// <summary>Effects from this tug's slider; both engines sound the louder of the two.</summary>
    public void SliderChange()
    {
        float v = Slider;
        float other = otherTug?.Slider ?? 0f;
        ForceChange(v, MathF.Max(MathF.Abs(v), MathF.Abs(other)));
    }

    public void ForceChange(float f, float m)
    {
        SmokeRate = MathF.Abs(f) * 160f + 20f;
        WashRate = MathF.Abs(f * 200f);
        EnginePitch = 2f * m + 0.5f;
        EngineVolume = 0.5f * m + 0.25f;
    }

    /// <summary>The station moves to the other side; a tug not yet moored goes round again.</summary>
    public void SideChange()
    {
        isPort = -isPort;
        if (tugLine is not null) Mirror(tugLine.Transform);
    }

    private static void Mirror(Transform t) => t.LocalPosition = t.LocalPosition with { X = -t.LocalPosition.X };

    /// <summary>Cast off: the spring lets go, the tug stops steering and backs away for 20 s.</summary>
    public void TugOff()
    {
        if (isTugOff) return;
        isTugOff = true;
        if (isMaster) { otherTug?.TugOff(); ring?.Play(); }
        tugEngine?.Stop();
        tugCable?.SetActive(false);
        tugLine?.SetActive(false);
        isHeld = false;
        tugRigid!.Drag = TugSettings.Drag;
        isMoored = false;
        if (controls is not null) controls.TugMoored[Slot] = false;
        _backTimer = TugSettings.BackingSeconds;
    }

    /// <summary>Half astern for 10 s, then astern thrust falling to nothing over 10 s.</summary>
    private void BackAway()
    {
        _backTimer -= Time.FixedDeltaTime;
        float f = _backTimer > 10f ? 0.5f : MathF.Max(0f, 0.05f * _backTimer);
        ForceChange(f, f);
        tugRigid!.AddForce(Transform.Forward * (-kTugForce * f));
        if (_backTimer <= 0f) ForceChange(0f, 0f);
    }

    /// <summary>From the far trigger, in wind only: the tug rides the waves from now on.</summary>
    public void TugFloat()
    {
        if (isFloating || tugRigid is null) return;
        isFloating = true;
        tugRigid.UseGravity = true;
        tugRigid.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
    }

    private void Float()
    {
        var pos = Transform.Position;
        float surface = waveGenerator is null ? 0f : waveGenerator.Transform.Position.Y + waveGenerator.WaveHeight(pos);
        float lift = 9.81f + TugSettings.KFloat * (surface - pos.Y) - TugSettings.FloatDamping * tugRigid!.Velocity.Y;
        tugRigid.AddForce(Vector3.UnitY * (tugRigid.Mass * lift));
    }

    /// <summary>Night lights on after dusk.</summary>
    public void TugLight(bool isDay)
    {
        foreach (var lights in tugNight) lights.SetActive(!isDay);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static float AngleDeg(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * (180f / MathF.PI);
    }
}
