using System.Numerics;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// What the multi-screw and liner drives share: one engine of the ship's controls per
/// propeller, each propeller's immersion against one reference depth, the rudder's drag and
/// turning torque as on the single screw (without its kick), smoke, washes and spinning screws.
/// Where each screw pushes is the drive's own.
/// </summary>
public abstract class ScrewShip : Ship
{
    /// <summary>The screws push this far astern of the hull's position.</summary>
    public const float ThrustLever = 80f;

    public float shipKForce;
    public float kRudder;
    public float kAhead;
    public float kRudderBrake;
    public float screwBaseDepth;
    public ParticleEmitter? foamScrewL, foamScrewR;
    public ParticleEmitter?[] smoke = [];
    /// <summary>The 3D propellers in engine order.</summary>
    public GameObject?[] propellers = [];
    /// <summary>Per propeller, +1 or −1: which way it turns for ahead revolutions.</summary>
    public float[] propRotationMatrix = [];
    public float[] screwDepth = [];

    public int propNum => propellers.Length;

    protected float RpmOf(int engine) => engine < controls.Engines.Length ? controls.Engines[engine].Rpm : 0f;

    /// <summary>First frame: the reference depth from the first propeller's height in its parent.</summary>
    public override void Start()
    {
        if (propellers.Length > 0 && propellers[0] is { } p) screwBaseDepth = 2f - p.Transform.LocalPosition.Y;
        base.Start();
        screwDepth = new float[propNum];
    }

    public override void Update()
    {
        base.Update();
        float rate = SmokeRate();
        int force = WindStrength;
        foreach (var s in smoke)
        {
            if (s is null) continue;
            s.EmissionRate = rate;
            if (force > 0)
            {
                var f = s.ForceOverLifetime;
                s.ForceOverLifetime = new Vector3(wind.Sin * force * 10f, f.Y, wind.Cos * force * -10f);
            }
        }
        if (force <= 0)
        {
            var (l, r) = Wash();
            if (foamScrewL is not null) foamScrewL.EmissionRate = l;
            if (foamScrewR is not null) foamScrewR.EmissionRate = r;
        }
        for (int i = 0; i < propellers.Length; i++)
        {
            float spin = i < propRotationMatrix.Length ? propRotationMatrix[i] : 1f;
            propellers[i]?.Transform.Rotate(Vector3.UnitX, -spin * RpmOf(i) * 6f * Time.DeltaTime, Space.Self);
        }
    }

    protected override void DriveStep()
    {
        if (shipRigid is null) return;
        float delta = controls.RudderAngle;
        float vz = velocityLocal.Z;
        var f = Transform.Forward;
        var u = Transform.Up;
        if (screwDepth.Length != propNum) screwDepth = new float[propNum];
        KeepRigAwake();
        for (int i = 0; i < propNum; i++)
        {
            screwDepth[i] = SingleScrew.ScrewDepth(propellers[i]?.Transform.Position.Y ?? 0f, screwBaseDepth);
            var thrust = f * shipKForce * RpmOf(i) * screwDepth[i];
            if (ThrustPoint(i) is Vector3 at) shipRigid.AddForceAtPosition(thrust, at);
            else shipRigid.AddForce(thrust);
        }
        shipRigid.AddForce(-f * MathF.Abs(delta) * vz * kRudderBrake);
        kAhead = vz > 0f ? 1f : 0.3f;
        shipRigid.AddTorque(-u * delta * vz * kRudder * kAhead);
        SternKick();
    }

    /// <summary>Where propeller <paramref name="i"/> pushes, in the world; null: through the centre of mass.</summary>
    protected abstract Vector3? ThrustPoint(int i);

    protected virtual void SternKick() { }

    protected abstract float SmokeRate();

    /// <summary>Emission rates of the port and starboard washes in calm water.</summary>
    protected abstract (float Port, float Starboard) Wash();

    /// <summary>The point <paramref name="astern"/> units astern of the hull's position and <paramref name="side"/> units to starboard.</summary>
    protected Vector3 HullPoint(float astern, float side) => Transform.Position - Transform.Forward * astern + Transform.Right * side;
}

/// <summary>
/// Ship type of two, three or four screws with one set of rudders (ships 1, 2, 6, 7, 8, 9):
/// each screw pushes 80 units astern at its own sideways offset, so split engines turn the
/// ship; a three-screw ship's centre screw kicks the stern to port as the single screw does.
/// </summary>
public sealed class DoubleScrew : ScrewShip
{
    public float kScrew;
    /// <summary>Per propeller, its thrust point's offset to starboard (negative to port).</summary>
    public float[] propPositionShift = [];
    /// <summary>Lever-style panel.</summary>
    public bool isOld;

    protected override Vector3? ThrustPoint(int i) => HullPoint(ThrustLever, i < propPositionShift.Length ? propPositionShift[i] : 0f);

    protected override void SternKick()
    {
        if (propNum != 3 || shipRigid is null) return;
        shipRigid.AddForceAtPosition(-Transform.Right * kScrew * MathF.Abs(RpmOf(1)), Transform.Position - Transform.Forward * SingleScrew.KickLever);
    }

    protected override float SmokeRate()
    {
        float sum = 0f;
        for (int i = 0; i < propNum; i++) sum += MathF.Abs(RpmOf(i));
        return (propNum > 0 ? sum / propNum : 0f) + 25f;
    }

    protected override (float Port, float Starboard) Wash() => WashRates(propNum, RpmOf);

    /// <summary>
    /// The two washes: a twin screw's follow their own screw above 10 rpm; with three screws each
    /// side follows the faster of its wing and the centre, with four the faster of its pair,
    /// with no threshold.
    /// </summary>
    public static (float Port, float Starboard) WashRates(int propNum, Func<int, float> rpm) => propNum switch
    {
        2 => (SingleScrew.WashRate(rpm(0)), SingleScrew.WashRate(rpm(1))),
        3 => (MathF.Max(MathF.Abs(rpm(0)), MathF.Abs(rpm(1))), MathF.Max(MathF.Abs(rpm(1)), MathF.Abs(rpm(2)))),
        _ => (MathF.Max(MathF.Abs(rpm(0)), MathF.Abs(rpm(1))), MathF.Max(MathF.Abs(rpm(2)), MathF.Abs(rpm(3)))),
    };
}

/// <summary>
/// Ship type of the three liners (ships 3, 5, 10): wing screws 80 units astern and 15 to
/// either side on the two levers, the centre screw on the automatic turbine pushing through
/// the centre of mass; no stern kick.
/// </summary>
public sealed class Titanic : ScrewShip
{
    /// <summary>The wing screws push this far either side of the centre line.</summary>
    public const float WingOffset = 15f;

    protected override Vector3? ThrustPoint(int i) => i switch
    {
        0 => HullPoint(ThrustLever, -WingOffset),
        1 => HullPoint(ThrustLever, WingOffset),
        _ => null,
    };

    protected override float SmokeRate() => (MathF.Abs(RpmOf(0)) + MathF.Abs(RpmOf(1))) * 0.5f + 25f;

    protected override (float Port, float Starboard) Wash() => (SingleScrew.WashRate(RpmOf(0)), SingleScrew.WashRate(RpmOf(1)));
}
