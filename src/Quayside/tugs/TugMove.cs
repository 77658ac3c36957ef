using System.Numerics;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tugs;

/// <summary>
/// The drive of the tug the player steers directly: an azimuth pod aft (throttle and angle), a
/// bow thruster, an engine worked from a telegraph, and the push key along the pod. It reads the
/// helm's state and the engine's revolutions every physics step and turns them into forces on
/// the tug's body; it writes nothing back.
/// </summary>
public sealed class TugMove : Component
{
    /// <summary>Distance from the tug's origin of the two points the pod and the thruster push at.</summary>
    public const float PointLever = 30f;

    public Rigidbody? tugRigid;
    /// <summary>The body that collides; the same as <see cref="tugRigid"/> when the tug has one body.</summary>
    public Rigidbody? colRigid;
    public Transform? azipodMount;
    /// <summary>Thrust per percent of throttle along the pod, and per rpm of the engine.</summary>
    public float tugKForce;
    /// <summary>Sideways force per m/s of sideways speed (negative: it damps the drift).</summary>
    public float kCross;
    /// <summary>Thruster force per percent.</summary>
    public float kThruster;
    /// <summary>Pod force across the keel per percent of throttle.</summary>
    public float kForceCross;
    /// <summary>The push key's thrust along the pod.</summary>
    public float kPush;
    public TugHelm helm = new();
    /// <summary>The engine the telegraph orders (its revolutions ramp in the controls' own step).</summary>
    public EngineControl? engine;

    public Vector3 velocityLocal;
    /// <summary>Thruster efficiency, 0.5 … 1.5: weaker with headway, stronger going astern.</summary>
    public float delataKThruster = 1f;

    /// <summary>First frame: the centre of mass a metre above the waterline, so the tug heels little under the pod.</summary>
    public override void Start()
    {
        colRigid ??= tugRigid;
        if (colRigid is not null) colRigid.CenterOfMass = new Vector3(0f, 1f, 0f);
    }

    /// <summary>Every physics step, before the world steps: the pod turned, then each force of the helm and the engine.</summary>
    public override void FixedUpdate()
    {
        if (tugRigid is null) return;
        var t = Transform;
        // Taken per step rather than per frame, so the drift damping does not follow the frame rate.
        velocityLocal = t.InverseTransformDirection(tugRigid.Velocity);
        float angle = helm.AzipodAngle;
        if (azipodMount is not null)
        {
            azipodMount.LocalRotation = Euler.ToQuaternion(0f, angle, 0f);
            if (helm.Pushing) tugRigid.AddForceAtPosition(azipodMount.Forward * kPush, azipodMount.Position);
        }
        tugRigid.AddRelativeForce(new Vector3(kCross * velocityLocal.X, 0f, 0f));

        Vector3 forward = t.Forward, starboard = t.Right, pos = t.Position;
        var aft = pos - forward * PointLever;
        var bow = pos + forward * PointLever;
        float rad = angle * (MathF.PI / 180f);
        float force = helm.AzipodForce;
        tugRigid.AddForceAtPosition(starboard * (MathF.Sin(rad) * kForceCross * force), aft);
        tugRigid.AddForceAtPosition(forward * (MathF.Cos(rad) * tugKForce * force), aft);

        delataKThruster = Math.Clamp(1f - 0.025f * velocityLocal.Z, 0.5f, 1.5f);
        tugRigid.AddForceAtPosition(starboard * (helm.ThrusterValue * kThruster * delataKThruster), bow);
        if (engine is not null) tugRigid.AddForce(forward * (tugKForce * engine.Rpm));
    }
}
