using System.Numerics;
using Quayside.Controls;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// Ship type with one screw and one rudder (ship 0), driven by engine 0's revolutions and the
/// actual rudder angle of its <see cref="Ship.controls"/>. Each physics step: thrust (less of it
/// as the screw comes up out of the water), rudder drag and torque, and the screw's sideways kick
/// that sends the stern to port; each frame it spins the propeller and sets smoke and wash.
/// </summary>
public class SingleScrew : Ship
{
    /// <summary>The stern kick acts this far astern of the hull's position.</summary>
    public const float KickLever = 100f;

    public float shipKForce;
    public float kRudder;
    public float kAhead;
    public float kRudderBrake;
    public float kScrew;
    public float screwDepth;
    public float screwBaseDepth;
    private Telegraph? _telegraph;
    private Rudder? _rudder;

    /// <summary>The telegraph panel: the ship takes over its controls, which it shows from then on.</summary>
    public Telegraph? telegraph
    {
        get => _telegraph;
        set
        {
            _telegraph = value;
            if (value is null) return;
            controls = value.Controls;
            _rudder?.Bind(controls);
        }
    }

    /// <summary>The rudder panel: it shows and writes this ship's controls.</summary>
    public Rudder? rudder
    {
        get => _rudder;
        set
        {
            _rudder = value;
            value?.Bind(controls);
        }
    }
    public ParticleEmitter? foamScrew;
    public ParticleEmitter? smoke;
    public GameObject? propeller;

    protected float Rpm => controls.Engines[0].Rpm;
    protected float RudderAngle => controls.RudderAngle;

    /// <summary>First frame: the screw's reference depth in the hull's frame, then the hull's set-up.</summary>
    public override void Start()
    {
        if (propeller is not null) screwBaseDepth = 2f - Transform.InverseTransformPoint(propeller.Transform.Position).Y;
        base.Start();
    }

    /// <summary>Every frame: smoke and wash follow the revolutions, the propeller turns.</summary>
    public override void Update()
    {
        base.Update();
        float rpm = Rpm;
        if (smoke is not null) smoke.EmissionRate = MathF.Abs(rpm) + 25f;
        int force = WindStrength;
        if (force <= 0)
        {
            if (foamScrew is not null) foamScrew.EmissionRate = WashRate(rpm);
        }
        else if (smoke is not null)
        {
            var f = smoke.ForceOverLifetime;
            smoke.ForceOverLifetime = new Vector3(wind.Sin * force * 10f, f.Y, wind.Cos * force * -10f);
        }
        propeller?.Transform.Rotate(Vector3.UnitX, -rpm * 6f * Time.DeltaTime, Space.Self);
    }

    /// <summary>Every physics step, after the hull's: thrust and rudder drag, stern kick, rudder torque.</summary>
    protected override void DriveStep()
    {
        if (shipRigid is null) return;
        float rpm = Rpm;
        float delta = RudderAngle;
        float vz = velocityLocal.Z;
        var f = Transform.Forward;
        var r = Transform.Right;
        var u = Transform.Up;
        KeepRigAwake();

        screwDepth = ScrewDepth(propeller?.Transform.Position.Y ?? 0f, screwBaseDepth);
        shipRigid.AddForce(f * Thrust(shipKForce, rpm, screwDepth, delta, vz, kRudderBrake));
        shipRigid.AddForceAtPosition(-r * kScrew * MathF.Abs(rpm), Transform.Position - f * KickLever);
        kAhead = vz > 0f ? 1f : 0.3f;
        shipRigid.AddTorque(-u * delta * vz * kRudder * kAhead);
    }

    /// <summary>Immersion of the screw: 1 at or below its reference depth, 0 at world height 2 or above.</summary>
    public static float ScrewDepth(float propellerHeight, float screwBaseDepth) =>
        screwBaseDepth > 0f ? Math.Clamp((2f - propellerHeight) / screwBaseDepth, 0f, 1f) : 1f;

    /// <summary>Force along the keel: thrust less the rudder's drag, which always opposes the motion.</summary>
    public static float Thrust(float shipKForce, float rpm, float screwDepth, float rudderAngle, float vz, float kRudderBrake) =>
        shipKForce * rpm * screwDepth - MathF.Abs(rudderAngle) * vz * kRudderBrake;

    /// <summary>Propeller wash in calm water: as many as the revolutions, none below 10 either way.</summary>
    public static float WashRate(float rpm) => MathF.Abs(rpm) > 10f ? MathF.Abs(rpm) : 0f;
}
