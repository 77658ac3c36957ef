using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Quayside.Platform;

/// <summary>Limits of a hinge in degrees about its axis, measured from the pose at which the joint formed.</summary>
public readonly record struct JointLimits(float Min, float Max);

/// <summary>
/// A hinge: the anchor points stay together and the bodies turn relative to each other only about
/// <see cref="Axis"/> (local to this object). Changing the connected anchor at run time drags the
/// bodies to the new place; changing the anchor, axis or limits re-forms the joint at the current pose.
/// </summary>
public sealed class HingeJoint : Joint
{
    private Vector3 _axis = Vector3.UnitX;
    private bool _useLimits;
    private JointLimits _limits = new(-90f, 90f);
    private JHingeJoint? _hinge;

    public Vector3 Axis
    {
        get => _axis;
        set
        {
            if (value.LengthSquared() < 1e-12f) throw new ArgumentException("a hinge axis needs a direction", nameof(value));
            if (_axis != value) { _axis = value; NeedsRebuild = true; }
        }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set { if (_useLimits != value) { _useLimits = value; NeedsRebuild = true; } }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            if (!(value.Min <= value.Max)) throw new ArgumentException("the lower limit must not exceed the upper", nameof(value));
            if (_limits != value) { _limits = value; NeedsRebuild = true; }
        }
    }

    /// <summary>
    /// Turn of this body relative to the connected body about the axis, in degrees from the pose
    /// at which the joint formed, positive as the right-hand rule gives (0 while not formed).
    /// </summary>
    public float Angle => _hinge is { } h && h.HingeAngle.IsValid ? -(float)h.HingeAngle.Angle * Euler.Rad2Deg : 0f;

    internal override void CreateConstraint(PhysicsWorld world, Rigidbody self, Rigidbody? connected)
    {
        var jitter = world.Jitter;
        var axis = Vector3.Normalize(Transform.TransformDirection(_axis));
        // The library measures the angle the other way round.
        var limit = _useLimits ? AngularLimit.FromDegree(-_limits.Max, -_limits.Min) : AngularLimit.Full;
        _hinge = new JHingeJoint(jitter, self.Body!, connected?.Body ?? jitter.NullBody, AnchorWorld, axis, limit, JointDrive.None);
        _hinge.BallSocket.Anchor2 = ConnectedAnchorWorld;
    }

    internal override void RemoveConstraint()
    {
        if (_hinge is { } h && h.BallSocket.IsValid) h.Remove();
        _hinge = null;
    }

    internal override void BeforeStep(float dt)
    {
        if (!ConnectedAnchorChanged || _hinge is null) return;
        ConnectedAnchorChanged = false;
        // An edit made while the bodies sleep would do nothing: wake them.
        _hinge.BallSocket.Anchor2 = ConnectedAnchorWorld;
        BuiltSelf?.WakeUp();
        BuiltConnected?.WakeUp();
    }
}
