using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quayside.Platform;

public sealed partial class Rigidbody
{
    // Accumulated until the next fixed step, in world space.
    private Vector3 _force;
    private Vector3 _acceleration;
    private Vector3 _impulse;
    private Vector3 _velocityChange;
    private Vector3 _torque;
    private Vector3 _angularAcceleration;
    private Vector3 _angularImpulse;
    private Vector3 _angularVelocityChange;
    private bool _hasForces;
    // The library can put a body to sleep in the step after its sleep timer ran out, whatever
    // its velocity by then: a body that was pushed or woken is kept awake this many steps.
    private const int WakeSteps = 2;
    private int _wakeSteps;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;

    /// <summary>Adds a world-space force (or acceleration, impulse, velocity change) for the next fixed step.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            case ForceMode.VelocityChange: _velocityChange += force; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode));
        }
        _hasForces = true;
        _wakeSteps = WakeSteps;
    }

    /// <summary>A force given in the body's own axes (x starboard, y up, z ahead).</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(localForce, Rotation), mode);

    /// <summary>A world force acting at a world point: it also turns the body by (point − centre of mass) × force.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        var torque = Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            // Mass-free modes act as the force (or impulse) that gives this change to the whole body.
            case ForceMode.Acceleration: _torque += torque * _mass; break;
            case ForceMode.VelocityChange: _angularImpulse += torque * _mass; break;
        }
    }

    /// <summary>A world-space torque; with the right-hand rule, +y turns the bow to starboard in this world.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            case ForceMode.VelocityChange: _angularVelocityChange += torque; break;
            default: throw new ArgumentOutOfRangeException(nameof(mode));
        }
        _hasForces = true;
        _wakeSteps = WakeSteps;
    }

    public void AddRelativeTorque(Vector3 localTorque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(localTorque, Rotation), mode);

    /// <summary>Kinematic bodies: move there during the next fixed step, pushing what lies in the way.</summary>
    public void MovePosition(Vector3 position)
    {
        if (!_isKinematic) { Position = position; return; }
        _movePosition = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (!_isKinematic) { Rotation = rotation; return; }
        _moveRotation = Quaternion.Normalize(rotation);
    }

    private void ClearForces()
    {
        _force = _acceleration = _impulse = _velocityChange = Vector3.Zero;
        _torque = _angularAcceleration = _angularImpulse = _angularVelocityChange = Vector3.Zero;
        _hasForces = false;
        _movePosition = null;
        _moveRotation = null;
    }

    /// <summary>
    /// Before the world steps: turns this step's forces, gravity and drag into velocity, so the
    /// body moves with them in this same step (the library alone would apply them a step late).
    /// A sleeping body without forces stays asleep.
    /// </summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var b = Body!;
        if (b.MotionType == MotionType.Kinematic)
        {
            MoveKinematic(b, dt);
            ClearForces();
            return;
        }
        bool wake = _wakeSteps > 0;
        if (wake) _wakeSteps--;
        if (!b.IsActive && !_hasForces && !wake) return;
        // Woken now, it moves from the start of this step with what is integrated here.
        if (!b.IsActive) b.SetActivationState(true);

        Vector3 v = b.Velocity;
        var a = (_useGravity ? gravity : Vector3.Zero) + _force / _mass + _acceleration;
        v = (v + a * dt + _impulse / _mass + _velocityChange) * (1f / (1f + _drag * dt));

        Vector3 w = b.AngularVelocity;
        var q = (Quaternion)b.Orientation;
        var inverseInertia = b.InverseInertia;
        w += JitterMath.ApplyInverseInertia(inverseInertia, q, _torque * dt + _angularImpulse)
             + _angularAcceleration * dt + _angularVelocityChange;
        w *= 1f / (1f + _angularDrag * dt);

        // Written to the raw state: the property setters would reset the sleep timer every
        // step (gravity alone would keep a resting body awake) and they clear locked axes,
        // which is done here instead.
        ref var data = ref b.Data;
        data.Velocity = Lock(v, RigidbodyConstraints.FreezePositionX);
        data.AngularVelocity = Lock(w, RigidbodyConstraints.FreezeRotationX);
        ClearForces();
    }

    /// <summary>
    /// An island that falls asleep in a step keeps the velocity written before it: a sleeping
    /// body reads (and later wakes with) zero instead.
    /// </summary>
    internal void SettleIfAsleep()
    {
        var b = Body!;
        // A body still to be woken keeps its velocity and goes on with it in the next step.
        if (b.IsActive || b.MotionType != MotionType.Dynamic || _wakeSteps > 0) return;
        ref var data = ref b.Data;
        data.Velocity = JVector.Zero;
        data.AngularVelocity = JVector.Zero;
    }

    /// <summary>Zeroes the components frozen by the three flags starting at <paramref name="xFlag"/>.</summary>
    private Vector3 Lock(Vector3 v, RigidbodyConstraints xFlag)
    {
        int c = (int)_constraints;
        int x = (int)xFlag;
        if ((c & x) != 0) v.X = 0f;
        if ((c & (x << 1)) != 0) v.Y = 0f;
        if ((c & (x << 2)) != 0) v.Z = 0f;
        return v;
    }

    private void MoveKinematic(RigidBody b, float dt)
    {
        if (_movePosition is null && _moveRotation is null)
        {
            // A move lasts one step: stop unless game code moves the body again.
            if ((Vector3)b.Velocity != Vector3.Zero) b.Velocity = Vector3.Zero;
            if ((Vector3)b.AngularVelocity != Vector3.Zero) b.AngularVelocity = Vector3.Zero;
            return;
        }
        var current = (Quaternion)b.Orientation;
        var targetRot = _moveRotation ?? current;
        var targetOrigin = _movePosition ?? Position;
        var targetCenter = targetOrigin + Vector3.Transform(_centerOfMass, targetRot);
        b.Velocity = (targetCenter - (Vector3)b.Position) / dt;
        var delta = Quaternion.Normalize(targetRot * Quaternion.Conjugate(current));
        if (delta.W < 0f) delta = -delta;
        float sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        b.AngularVelocity = sinHalf > 1e-9f ? new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt) : Vector3.Zero;
        b.SetActivationState(true);
    }
}
