/*
 * Keeps a Jitter body and its object's transform in step. The library places a body by its centre
 * of mass and the transform by the object's origin, so each conversion adds or subtracts the
 * rotated _centerOfMass. Two snapshots tell which side moved: the Synced pair holds the
 * transform's pose, the _written pair the body's. Before a step, TransformMoved and Teleport carry
 * game moves to the body; after it, WriteBack carries the result back. CreateBody must come before
 * AddColliderShapes, and UpdateMassProperties does nothing without a body.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Quayside.Platform;

public sealed partial class Rigidbody
{
    internal PhysicsWorld? World { get; private set; }
    internal RigidBody? Body { get; private set; }
    /// <summary>Colliders that make up this body, in the order they joined it.</summary>
    internal List<Collider> Colliders { get; } = new();
    /// <summary>
    /// Number of ancestors when the body was created: 0 for a root object, 2 for a grandchild.
    /// </summary>
    internal int Depth { get; private set; }
    internal Vector3 SyncedPosition { get; private set; }
    internal Quaternion SyncedRotation { get; private set; }
    /// <summary>
    /// Velocity after forces and gravity but before the solve; CapPushSpeed lets the body keep at
    /// least this speed.
    /// </summary>
    internal Vector3 PreStepVelocity { get; set; }
    internal bool ActiveBeforeStep { get; set; }
    private const float SleepSpeed = 0.05f;
    private JVector _writtenPosition;
    private JQuaternion _writtenOrientation;

    internal void CreateBody(PhysicsWorld world, World jitter)
    {
        World = world;
        Depth = 0;
        for (var t = Transform.Parent; t is not null; t = t.Parent) Depth++;
        var b = jitter.CreateRigidBody();
        b.Tag = this;
        b.Damping = (0f, 0f);
        // Below one step of gravity (0.196 m/s): a body that starts to fall must not count as resting.
        b.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        b.AffectedByGravity = false;
        // No collider has joined yet, so an automatic centre starts at the origin until
        // UpdateMassProperties computes it.
        if (!_centerOfMassSet) _centerOfMass = Vector3.Zero;
        var rot = Transform.Rotation;
        b.Orientation = rot;
        b.Position = Transform.Position + Vector3.Transform(_centerOfMass, rot);
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AllowedMotion = ToAllowedMotion(_constraints);
        b.SetMassInertia(JSymmetricMatrix.Identity * _mass, _mass);
        Body = b;
        // Carries over velocities saved by DestroyBody, then clears them so they are applied only
        // once.
        if (_pendingVelocity != Vector3.Zero) Velocity = _pendingVelocity;
        if (_pendingAngularVelocity != Vector3.Zero) AngularVelocity = _pendingAngularVelocity;
        _pendingVelocity = _pendingAngularVelocity = Vector3.Zero;
        CaptureSynced();
    }

    internal void DestroyBody(World jitter)
    {
        if (Body is null) return;
        // Read before the removal below, while the body still exists, so a later CreateBody can
        // resume the motion.
        _pendingVelocity = Body.Velocity;
        _pendingAngularVelocity = Body.AngularVelocity;
        jitter.Remove(Body);
        Body = null;
        World = null;
        ClearForces();
    }

    internal void AddColliderShapes(Collider c)
    {
        c.Owner = this;
        PlaceCollider(c);
        c.ApplyPlacement(_centerOfMass);
        // Preserve leaves mass and inertia alone; UpdateMassProperties has to follow for the new
        // shapes to count.
        foreach (var s in c.Shapes) Body!.AddShape(s, MassInertiaUpdateMode.Preserve);
        Colliders.Add(c);
    }

    internal void RemoveColliderShapes(Collider c)
    {
        if (Body is not null)
            foreach (var s in c.Shapes) Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        Colliders.Remove(c);
        c.Owner = null;
    }

    /// <summary>
    /// Placement of a collider's object in this body's unscaled frame, from the local values up
    /// the chain, so it stays bit-identical while only the body moves. False when the collider
    /// is no longer below this body.
    /// </summary>
    internal bool ComputePlacement(Collider c, out Vector3 position, out Quaternion rotation)
    {
        var p = Vector3.Zero;
        var q = Quaternion.Identity;
        // Applies each level's scale, rotation and offset, stopping short of this body. A collider
        // at (1, 0, 0) under an unrotated parent at (0, 3, 0) with scale 2 gives (2, 3, 0). A
        // collider on the body's own object skips the loop and gets zero and identity.
        for (var t = c.Transform; t != Transform; t = t.Parent)
        {
            if (t is null) { position = default; rotation = default; return false; }
            p = t.LocalPosition + Vector3.Transform(t.LocalScale * p, t.LocalRotation);
            q = t.LocalRotation * q;
        }
        // The library body has no scale, so the object's own scale goes into the offset: at scale
        // 2, (2, 3, 0) becomes (4, 6, 0).
        position = Transform.LossyScale * p;
        rotation = Quaternion.Normalize(q);
        return true;
    }

    private void PlaceCollider(Collider c)
    {
        ComputePlacement(c, out var p, out var q);
        c.BodyLocalPosition = p;
        c.BodyLocalRotation = q;
    }

    /// <summary>
    /// Recomputes the centre of mass (unless set), the inertia of the non-trigger colliders
    /// scaled to the mass, and keeps the object where it is.
    /// </summary>
    internal void UpdateMassProperties()
    {
        if (Body is null) return;
        var target = _centerOfMassSet ? _centerOfMass : AutomaticCenterOfMass();
        MoveCenterOfMass(target);
    }

    private Vector3 AutomaticCenterOfMass()
    {
        var sum = Vector3.Zero;
        float volume = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                // The shape's centre is relative to the current centre of mass; adding
                // _centerOfMass below brings it into the object's frame. The shape's mass serves
                // as its weight: 1 at x = 0 and 3 at x = 4 average to x = 3.
                s.CalculateMassInertia(out _, out var com, out float m);
                sum += ((Vector3)com + _centerOfMass) * m;
                volume += m;
            }
        }
        return volume > 0f ? sum / volume : Vector3.Zero;
    }

    private void MoveCenterOfMass(Vector3 target)
    {
        if (Body is null) { _centerOfMass = target; return; }
        var rot = (Quaternion)Body.Orientation;
        // Object origin, found with the old centre; it must be taken before _centerOfMass changes,
        // or the object would shift.
        var origin = (Vector3)Body.Position - Vector3.Transform(_centerOfMass, rot);
        _centerOfMass = target;
        // Shapes are placed around the new centre first, so the inertia summed below is taken
        // about it.
        foreach (var c in Colliders) c.ApplyPlacement(target);

        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var c in Colliders)
        {
            if (c.IsTrigger) continue;
            foreach (var s in c.Shapes)
            {
                s.CalculateMassInertia(out var ii, out _, out float m);
                inertia += ii;
                volume += m;
            }
        }
        // Scales the shapes' inertia to the wanted mass: a summed mass of 2 and a _mass of 10
        // multiply it by 5. Without solid shapes a plain diagonal is used, as a zero inertia could
        // not be inverted.
        inertia = volume > 0f ? inertia * (_mass / volume) : JSymmetricMatrix.Identity * _mass;
        Body.SetMassInertia(inertia, _mass);

        var newPosition = origin + Vector3.Transform(target, rot);
        if (newPosition != (Vector3)Body.Position)
        {
            // Moving the body drops its cached contacts; only do it when the centre really moved.
            var v = Body.Velocity;
            var w = Body.AngularVelocity;
            Body.Position = newPosition;
            Body.Velocity = v;
            Body.AngularVelocity = w;
            World?.CenterOfMassMoved(this);
        }
        // Marks the shifted pose as already written, so WriteBack does not take a change of centre
        // for motion.
        _writtenPosition = Body.Position;
        _writtenOrientation = Body.Orientation;
    }

    /// <summary>Game code moved the object (or a parent): teleport the body there.</summary>
    internal bool TransformMoved() => Transform.Position != SyncedPosition || Transform.Rotation != SyncedRotation;

    internal void Teleport()
    {
        var b = Body!;
        var rot = Transform.Rotation;
        b.Orientation = rot;
        b.Position = Transform.Position + Vector3.Transform(_centerOfMass, rot);
        _writtenPosition = b.Position;
        _writtenOrientation = b.Orientation;
        CaptureSynced();
        // A sleeping body would otherwise stay at rest in its new place, even in mid-air.
        if (b.MotionType == MotionType.Dynamic) WakeUp();
    }

    /// <summary>Writes the body's pose to the transform when the body or a parent moved.</summary>
    internal void WriteBack()
    {
        var b = Body!;
        var p = b.Position;
        var q = b.Orientation;
        // Exact comparison, so a resting body leaves its transform untouched.
        bool bodyMoved = p != _writtenPosition || q != _writtenOrientation;
        // A parent may have moved this transform while the body stayed still; the object is then
        // put back at the body's pose.
        if (!bodyMoved && !TransformMoved()) return;
        var rot = (Quaternion)q;
        Transform.SetPositionAndRotation((Vector3)p - Vector3.Transform(_centerOfMass, rot), rot);
        _writtenPosition = p;
        _writtenOrientation = q;
        CaptureSynced();
    }

    /// <summary>
    /// Reads the pose back from the transform instead of keeping the values sent, so rounding there
    /// cannot look like a game move to TransformMoved.
    /// </summary>
    private void CaptureSynced()
    {
        SyncedPosition = Transform.Position;
        SyncedRotation = Transform.Rotation;
    }
}
