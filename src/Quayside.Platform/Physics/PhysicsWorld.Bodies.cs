/*
 * Ties collider and rigid body components to bodies in the physics library. Registering or
 * rebuilding a collider only queues it; `Flush` later builds its shapes and gives them to the
 * nearest rigid body up the parent chain, or to a static body of the collider's own, and then
 * refreshes the masses this changed. The sync methods compare transforms with the last known poses
 * and scales, move what moved, and queue a rebuild where the scale changed. `_pendingAttach` and
 * each collider's `PendingAttach` flag must change together, as the flag alone decides whether a
 * collider is queued again.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Quayside.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Colliders waiting for `Flush`, each listed once and marked by its `PendingAttach` flag.
    /// </summary>
    private readonly List<Collider> _pendingAttach = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Rigidbody> _massDirty = new();
    /// <summary>
    /// Grows with each registration, so a collider that is enabled again gets a new id and old
    /// event pairs no longer match it.
    /// </summary>
    private long _nextColliderId;

    internal void AddBody(Rigidbody rb)
    {
        if (_disposed) return;
        rb.CreateBody(this, _world);
        // Parents before children, so a child body's pose is written after its parent moved it.
        int i = _bodies.Count;
        while (i > 0 && _bodies[i - 1].Depth > rb.Depth) i--;
        // Goes after bodies of equal depth: with depths 0, 1, 1, 2 in the list, a new body of
        // depth 1 lands at index 3.
        _bodies.Insert(i, rb);
        // Colliders below may have been static or belonged to a body higher up; queuing them again
        // lets `FindOwner` choose anew at the next `Flush`.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (c.World == this) Reattach(c);
        MarkMassDirty(rb);
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body is null) return;
        // Works on a copy, because `Detach` takes shapes off this owner during the loop. The
        // colliders only join the queue here, so their next owner is chosen after this body is
        // gone.
        foreach (var c in rb.Colliders.ToArray()) Reattach(c);
        RemoveJointsOf(rb);
        _bodies.Remove(rb);
        // Must follow the loop above: each `Detach` marks this body's mass dirty, and `Flush`
        // would otherwise update a removed body.
        _massDirty.Remove(rb);
        if (!_disposed) rb.DestroyBody(_world);
    }

    internal void Register(Collider c)
    {
        // Registering twice does nothing, so the collider keeps its id and its running contacts.
        if (_disposed || c.World == this) return;
        c.World = this;
        c.Id = _nextColliderId++;
        QueueAttach(c);
    }

    internal void Unregister(Collider c)
    {
        if (c.World != this) return;
        Detach(c);
        if (c.PendingAttach)
        {
            _pendingAttach.Remove(c);
            c.PendingAttach = false;
        }
        c.World = null;
    }

    /// <summary>A collider's size or kind changed: new shapes before the next step or query.</summary>
    internal void Rebuild(Collider c) => Reattach(c);

    internal void MarkMassDirty(Rigidbody rb)
    {
        if (!_massDirty.Contains(rb)) _massDirty.Add(rb);
    }

    /// <summary>Game code set a body's position or rotation: move it now, not at the next step.</summary>
    internal void SyncTeleport(Rigidbody rb)
    {
        if (rb.Body is not null) rb.Teleport();
    }

    /// <summary>Attaches colliders enabled since the last call and refreshes changed masses.</summary>
    internal void Flush()
    {
        if (_pendingAttach.Count > 0)
        {
            // Copied and cleared first, so a collider queued while this batch attaches waits for
            // the next `Flush` and does not disturb the loop.
            var batch = _pendingAttach.ToArray();
            _pendingAttach.Clear();
            foreach (var c in batch)
            {
                c.PendingAttach = false;
                if (c.World == this) Attach(c);
            }
        }
        // Comes after attaching, because `Attach` marks its owner dirty. A body that gained five
        // colliders is thus updated once, not five times.
        if (_massDirty.Count > 0)
        {
            var dirty = _massDirty.ToArray();
            _massDirty.Clear();
            foreach (var rb in dirty) rb.UpdateMassProperties();
        }
    }

    private void Reattach(Collider c)
    {
        Detach(c);
        QueueAttach(c);
    }

    private void QueueAttach(Collider c)
    {
        if (c.PendingAttach) return;
        c.PendingAttach = true;
        _pendingAttach.Add(c);
    }

    private void Attach(Collider c)
    {
        try
        {
            c.BuildShapes();
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            // The collider stays registered but has no shapes, owner or static body. It is tried
            // again only when something queues it anew.
            c.Shapes.Clear();
            c.GameObject.Engine.ReportError(new InvalidOperationException($"collider on '{c.Name}' has no valid shape: {e.Message}", e));
            return;
        }
        // A static-only collider skips the search, so it gets its own static body even below a
        // rigid body.
        var owner = c.IsStaticOnly ? null : FindOwner(c);
        if (owner is not null)
        {
            owner.AddColliderShapes(c);
            MarkMassDirty(owner);
            return;
        }
        var b = _world.CreateRigidBody();
        // The tag is the collider, not a `Rigidbody`; waking and contact gathering use that
        // difference to recognise bodies driven by a `Rigidbody`.
        b.Tag = c;
        b.MotionType = MotionType.Static;
        c.SyncedPosition = c.Transform.Position;
        c.SyncedRotation = c.Transform.Rotation;
        b.Position = c.SyncedPosition;
        b.Orientation = c.SyncedRotation;
        // The static body sits exactly at the collider's transform, so the placement within it is
        // the identity.
        c.BodyLocalPosition = Vector3.Zero;
        c.BodyLocalRotation = Quaternion.Identity;
        c.ApplyPlacement(Vector3.Zero);
        b.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.StaticBody = b;
        _staticColliders.Add(c);
    }

    private void Detach(Collider c)
    {
        if (c.Owner is { } owner)
        {
            // Has to run before the shapes go, while the body's contacts still tell what was
            // touching it.
            if (owner.Body is { } ob) WakeTouching(ob);
            owner.RemoveColliderShapes(c);
            MarkMassDirty(owner);
        }
        else if (c.StaticBody is { } b)
        {
            if (!_disposed)
            {
                WakeTouching(b);
                _world.Remove(b);
            }
            c.StaticBody = null;
            _staticColliders.Remove(c);
        }
        c.Shapes.Clear();
    }

    /// <summary>A collider goes away: what rested on it must notice (the library would let it sleep on).</summary>
    private static void WakeTouching(RigidBody body)
    {
        Wake(body);
        foreach (var arb in body.Contacts) Wake(arb.Body1 == body ? arb.Body2 : arb.Body1);

        static void Wake(RigidBody b)
        {
            // Bodies with a component are woken through it, others directly; static ones are left
            // alone.
            if (b.Tag is Rigidbody rb) rb.WakeUp();
            else if (b.MotionType != MotionType.Static) b.SetActivationState(true);
        }
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        // Starts at the collider's own object, so the nearest body wins. A `Rigidbody` without a
        // library body is passed over and the search goes on upwards.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb?.Body is not null) return rb;
        }
        return null;
    }

    /// <summary>Child colliders that game code moved, turned or scaled within their body.</summary>
    private void SyncCompoundColliders(Rigidbody rb)
    {
        bool moved = false;
        foreach (var c in rb.Colliders)
        {
            // Scale is built into the shapes, so a change needs new ones. Signs are ignored: going
            // from (1, 1, 1) to (−1, 1, 1) rebuilds nothing.
            if (JitterMath.Abs(c.Transform.LossyScale) != c.BuiltScale) { QueueRebuildLater(c); continue; }
            // A collider on the body's own object shares its transform and cannot move relative to
            // it.
            if (c.GameObject == rb.GameObject) continue;
            if (!rb.ComputePlacement(c, out var p, out var q)) { QueueRebuildLater(c); continue; }
            if (p == c.BodyLocalPosition && q == c.BodyLocalRotation) continue;
            c.BodyLocalPosition = p;
            c.BodyLocalRotation = q;
            moved = true;
        }
        if (moved)
        {
            MarkMassDirty(rb);
            rb.WakeUp();
        }
        if (_rebuildLater.Count > 0)
        {
            // Done after the loop, because `Reattach` takes colliders off the list being walked.
            foreach (var c in _rebuildLater) Reattach(c);
            _rebuildLater.Clear();
        }
    }

    /// <summary>
    /// Shared by both sync methods; each empties it before returning.
    /// </summary>
    private readonly List<Collider> _rebuildLater = new();

    private void QueueRebuildLater(Collider c) => _rebuildLater.Add(c);

    private void SyncStaticColliders()
    {
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            var c = _staticColliders[i];
            var t = c.Transform;
            // The change counter lets colliders whose transform was not touched be skipped without
            // computing a world pose.
            if (t.Changes == c.SyncedChanges) continue;
            c.SyncedChanges = t.Changes;
            if (JitterMath.Abs(t.LossyScale) != c.BuiltScale) { _rebuildLater.Add(c); continue; }
            var p = t.Position;
            var q = t.Rotation;
            if (p == c.SyncedPosition && q == c.SyncedRotation) continue;
            c.SyncedPosition = p;
            c.SyncedRotation = q;
            c.StaticBody!.Position = p;
            c.StaticBody.Orientation = q;
        }
        if (_rebuildLater.Count > 0)
        {
            // Waits until the loop ends, since `Detach` removes entries from `_staticColliders`
            // and would shift the indices.
            foreach (var c in _rebuildLater) Reattach(c);
            _rebuildLater.Clear();
        }
    }
}
