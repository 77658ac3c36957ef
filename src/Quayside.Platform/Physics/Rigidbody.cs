using System.Numerics;
using Jitter2.Dynamics;

namespace Quayside.Platform;

/// <summary>
/// A simulated body. Drag follows v ← v / (1 + drag·dt) each fixed step, after the step's forces
/// and gravity; forces added during FixedUpdate move the body in that same step. Colliders on the
/// object and on children without a body of their own make up its shape; unless set, the centre
/// of mass is the volume-weighted centre of its non-trigger colliders, and the inertia follows
/// their shapes scaled to <see cref="Mass"/>. Velocities are in world space (m/s, rad/s).
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive and finite");
            if (_mass == value) return;
            _mass = value;
            World?.MarkMassDirty(this);
        }
    }

    public float Drag
    {
        get => _drag;
        set => _drag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "drag cannot be negative");
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "angular drag cannot be negative");
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (value) WakeUp(); }
    }

    /// <summary>Kinematic bodies move only where game code puts them and push dynamic bodies aside.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (Body is not null) Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            // Each change drops the solver's saved impulses: only touch the body on a real change.
            if (_constraints == value) return;
            _constraints = value;
            if (Body is not null) Body.AllowedMotion = ToAllowedMotion(value);
        }
    }

    /// <summary>Centre of mass in the object's local axes (metres, unscaled). Setting it fixes it until <see cref="ResetCenterOfMass"/>.</summary>
    public Vector3 CenterOfMass
    {
        get { World?.Flush(); return _centerOfMass; }
        set
        {
            _centerOfMassSet = true;
            if (World is null) { _centerOfMass = value; return; }
            World.Flush();
            MoveCenterOfMass(value);
        }
    }

    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        World?.MarkMassDirty(this);
    }

    public Vector3 WorldCenterOfMass
    {
        get
        {
            World?.Flush();
            return Body is not null ? Body.Position : Transform.TransformPoint(_centerOfMass);
        }
    }

    public Vector3 Velocity
    {
        get => Body is not null ? Body.Velocity : _pendingVelocity;
        set
        {
            if (Body is null) { _pendingVelocity = value; return; }
            Body.Velocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is not null ? Body.AngularVelocity : _pendingAngularVelocity;
        set
        {
            if (Body is null) { _pendingAngularVelocity = value; return; }
            Body.AngularVelocity = value;
            if (value != Vector3.Zero) WakeUp();
        }
    }

    /// <summary>World position of the object as the body has it; setting it teleports the body.</summary>
    public Vector3 Position
    {
        get => Body is not null ? Body.Position - Vector3.Transform(_centerOfMass, Body.Orientation) : Transform.Position;
        set { Transform.Position = value; World?.SyncTeleport(this); }
    }

    public Quaternion Rotation
    {
        get => Body is not null ? (Quaternion)Body.Orientation : Transform.Rotation;
        set { Transform.Rotation = value; World?.SyncTeleport(this); }
    }

    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Wakes the body and keeps it awake for the next steps even if it does not move.</summary>
    public void WakeUp()
    {
        if (Body is null) return;
        Body.SetActivationState(true);
        _wakeSteps = WakeSteps;
    }

    /// <summary>Velocity of the body's material at a world point, spin included.</summary>
    /// <summary>The body's angular acceleration from a world torque (its inverse inertia applied): for look-aheads of its motion.</summary>
    public Vector3 InverseInertiaTimes(Vector3 worldTorque) =>
        Body is { } b ? JitterMath.ApplyInverseInertia(b.InverseInertia, b.Orientation, worldTorque) : worldTorque / MathF.Max(_mass, 1e-6f);

    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is null) return _pendingVelocity;
        return Body.Velocity + Vector3.Cross(Body.AngularVelocity, worldPoint - (Vector3)Body.Position);
    }

    public override void OnEnable() => PhysicsWorld.For(GameObject.Engine).AddBody(this);

    public override void OnDisable() => World?.RemoveBody(this);

    private static MotionAxes ToAllowedMotion(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
