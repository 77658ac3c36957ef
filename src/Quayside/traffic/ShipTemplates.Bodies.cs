using System.Numerics;
using Quayside.Platform;

namespace Quayside.Traffic;

/// <summary>
/// Masses and drags of the template bodies. Forces are in the game's small units: the traffic
/// pilot pushes with a thrust of up to 40 along the keel and a torque of up to 200 about y, the
/// same for every ship, so the drags are chosen per ship to give every one the same cruising
/// speed and turn rate under those figures. Masses grow with the hull's plan area, so a big ship
/// shrugs off a touch that shoves a boat, up to a cap that keeps the big ships' turning response
/// (total yaw inertia over the root's angular damping) near ten seconds.
/// </summary>
public static partial class ShipTemplates
{
    /// <summary>The pilot's full thrust and the speed it gives at steady state (m/s; 12 knots).</summary>
    public const float FullThrust = 40f;
    public const float CruiseSpeed = 6f;
    /// <summary>The pilot's largest torque and the turn rate it gives at steady state (degrees per second).</summary>
    public const float FullTorque = 200f;
    public const float FullTurnRate = 3f;

    /// <summary>Hull mass per square metre of plan area (length × beam), and its bounds.</summary>
    private const float MassPerArea = 1f / (160f * 23f);
    private const float MinHullMass = 0.05f;
    private const float MaxHullMass = 2f;
    /// <summary>The traffic root weighs this many hulls: it carries most of the turning inertia.</summary>
    private const float RootMassRatio = 4f;
    /// <summary>The fault mass weighs this share of the hull: a released hull lists towards the breach.</summary>
    private const float BallastRatio = 1f;
    /// <summary>
    /// The physics' yaw inertia of a fitted hull over the slice estimate of <see cref="HullFit"/>:
    /// each slice is taken at its widest section, which overstates the tapering ends (measured
    /// 0.78-0.84 over the seven traffic hulls).
    /// </summary>
    private const float InertiaCalibration = 0.8f;
    /// <summary>Roll period in seconds per metre of beam, and its bounds.</summary>
    private const float RollPeriodPerBeam = 0.35f;
    private const float MinRollPeriod = 3f;
    private const float MaxRollPeriod = 14f;

    public static float HullMass(HullFit fit) => Math.Clamp(MassPerArea * fit.Length * fit.Beam, MinHullMass, MaxHullMass);

    /// <summary>
    /// The traffic bodies. The root is heavier than the hull and, by its hull-shaped obstacle
    /// collider, harder to turn, and it alone has drag: linear drag sets the cruising speed and
    /// angular drag the turn rate, T / (root yaw inertia × drag). The hinge then only passes the
    /// torque that turns the light hull with it; passing the whole turning torque through it
    /// would wrench the hull out of line and into a roll.
    /// </summary>
    private static void SetActiveBodies(Rigidbody root, Rigidbody hull, HullFit fit)
    {
        root.Mass = hull.Mass * RootMassRatio;
        root.Drag = FullThrust / (root.Mass * CruiseSpeed);
        float sx = Inset(fit.Beam), sz = Inset(fit.Length);
        float inertia = InertiaCalibration * root.Mass * (sx * sx * fit.MeanX2 + sz * sz * fit.MeanZ2);
        root.AngularDrag = FullTorque / (inertia * FullTurnRate * Euler.Deg2Rad);
        hull.AngularDrag = 0f;
    }

    /// <summary>Natural heave period of a floating traffic ship in a light body, seconds.</summary>
    private const float HeavePeriod = 5f;
    /// <summary>How quickly a heavily damped small ship still settles onto the surface, seconds.</summary>
    private const float HeaveLag = 0.5f;
    /// <summary>Side float points lie this share of the beam off the centreline, end points this share of the length from amidships.</summary>
    private const float FloatBeamShare = 0.25f, FloatLengthShare = 0.4f;

    /// <summary>
    /// Float points and their lift for riding the waves. The root's linear drag, which sets the
    /// cruising speed, damps heave as well, and lightly built ships carry a lot of it; their lift
    /// is made stiff enough to settle within <see cref="HeaveLag"/> against it, heavier ones heave
    /// with <see cref="HeavePeriod"/>. The points sit well inside the hull's sides, so the roll
    /// they give stays a few times slower than the physics step can follow.
    /// </summary>
    private static void SetFloat(ActiveShip pilot, Rigidbody root, Rigidbody hull, HullFit fit)
    {
        float mass = root.Mass + hull.Mass;
        float w0 = MathF.Tau / HeavePeriod;
        float damping = root.Drag * root.Mass / mass;
        pilot.kFloat = mass * (w0 * w0 + damping / HeaveLag) / ActiveShip.FloatPattern.Length;
        var scale = new Vector3(FloatBeamShare * fit.Beam / 10f, 1f, FloatLengthShare * fit.Length / 100f);
        pilot.floatPointLocalPos = ActiveShip.FloatPattern.Select(p => p * scale + new Vector3(0f, 0f, fit.MidZ)).ToArray();
        pilot.activeRig = hull;
    }

    private static float RollPeriod(HullFit fit) => Math.Clamp(RollPeriodPerBeam * fit.Beam, MinRollPeriod, MaxRollPeriod);
}
