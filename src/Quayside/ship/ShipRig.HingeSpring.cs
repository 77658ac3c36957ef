using System.Numerics;
using Quayside.Platform;

namespace Quayside.Ship;

/// <summary>
/// A righting spring and damper on a hinge of the ship's rig: every physics step a torque about
/// the hinge axis of −(spring × angle + damper × relative turn rate), the angle measured between
/// the hinge's two bodies from the pose of the first step. The torque acts on
/// <see cref="body"/> (the hull, which carries the inertia of the rig's pitch and roll, so the
/// light keel is never kicked) and, opposite, on <see cref="reaction"/> (the base, whose pitch
/// and roll are frozen). It holds the hull upright in calm water and damps its pitch and roll on
/// waves; it stops when the hinge is removed.
/// </summary>
public sealed class HingeSpring : Component
{
    public HingeJoint? hinge;
    public Rigidbody? body;
    public Rigidbody? reaction;
    /// <summary>Torque per radian.</summary>
    public float spring;
    /// <summary>Torque per radian per second.</summary>
    public float damper;

    private Quaternion _rest;
    private bool _hasRest;

    /// <summary>Current angle about the hinge axis in radians, from the rest pose (0 before the first step).</summary>
    public float Angle { get; private set; }

    public override void FixedUpdate()
    {
        if (hinge is null || hinge.IsDestroyed || hinge.Body is not { } self) return;
        var other = hinge.ConnectedBody;
        var relative = Quaternion.Conjugate(other?.Rotation ?? Quaternion.Identity) * self.Rotation;
        if (!_hasRest)
        {
            _rest = relative;
            _hasRest = true;
        }
        var axisLocal = Vector3.Normalize(hinge.Axis);
        Angle = TwistAngle(Quaternion.Conjugate(_rest) * relative, axisLocal);
        var axisWorld = Vector3.Transform(axisLocal, self.Rotation);
        float rate = Vector3.Dot(self.AngularVelocity - (other?.AngularVelocity ?? Vector3.Zero), axisWorld);
        var torque = axisWorld * -(spring * Angle + damper * rate);
        (body ?? self).AddTorque(torque);
        reaction?.AddTorque(-torque);
    }

    /// <summary>The rotation's angle about a unit axis (its twist), in radians, −π … π.</summary>
    public static float TwistAngle(Quaternion q, Vector3 axis)
    {
        float along = q.X * axis.X + q.Y * axis.Y + q.Z * axis.Z;
        float angle = 2f * MathF.Atan2(along, q.W);
        if (angle > MathF.PI) angle -= 2f * MathF.PI;
        else if (angle < -MathF.PI) angle += 2f * MathF.PI;
        return angle;
    }
}
