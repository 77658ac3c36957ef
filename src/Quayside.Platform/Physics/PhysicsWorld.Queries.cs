using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JNarrowPhase = Jitter2.Collision.NarrowPhase;

namespace Quayside.Platform;

public sealed partial class PhysicsWorld
{
    private readonly List<IDynamicTreeProxy> _proxyScratch = new();
    private readonly HashSet<Collider> _colliderScratch = new();
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    private int _queryMask;
    private bool _queryTriggers;

    private void InitQueries()
    {
        _rayPre = proxy => Accepts(proxy);
        // A ray that starts inside a collider does not see that collider.
        _rayPost = result => result.Lambda > 0f;
        _sweepPre = proxy => Accepts(proxy);
        // Nor does a sphere that starts overlapping one.
        _sweepPost = result => result.Lambda > 0f;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && ColliderOf(s) is { } c && Accepts(c);

    private bool Accepts(Collider c) =>
        (_queryMask & (1 << c.Layer)) != 0 && (_queryTriggers || !c.IsTrigger);

    private void BeginQuery(int layerMask, QueryTriggers triggers)
    {
        Flush();
        _queryMask = layerMask;
        _queryTriggers = triggers switch
        {
            QueryTriggers.Ignore => false,
            QueryTriggers.Collide => true,
            _ => QueriesHitTriggers,
        };
    }

    /// <summary>
    /// The nearest collider along a ray, up to <paramref name="maxDistance"/> metres; colliders
    /// the ray starts in and back faces of meshes are not seen.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 0f) || !(maxDistance > 0f)) return false;
        var dir = direction / length;
        BeginQuery(layerMask, triggers);
        if (!_world.DynamicTree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out float lambda))
            return false;
        hit = new RaycastHit(lambda, origin + dir * lambda, normal, ColliderOf((RigidBodyShape)proxy!)!);
        return true;
    }

    /// <summary>
    /// Sweeps a sphere from <paramref name="origin"/>; the hit point lies on the collider met,
    /// the normal points back toward the sphere, the distance is how far the centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 0f) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        JVector dir = direction / length;
        JVector position = origin;
        BeginQuery(layerMask, triggers);
        if (!_world.DynamicTree.SweepCastSphere(radius, position, dir, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda))
            return false;
        // The library's normal points into the object hit.
        hit = new RaycastHit(lambda, pointB, -(Vector3)normal, ColliderOf((RigidBodyShape)proxy!)!);
        return true;
    }

    /// <summary>Number of colliders touching a sphere; a compound body counts each of its colliders, a mesh counts once.</summary>
    public int OverlapSphereCount(Vector3 center, float radius, int layerMask = Physics.AllLayers, QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        GatherOverlaps(center, radius, layerMask, triggers);
        int n = _colliderScratch.Count;
        _colliderScratch.Clear();
        return n;
    }

    /// <summary>The colliders touching a sphere, in registration order, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers,
        QueryTriggers triggers = QueryTriggers.UseGlobal)
    {
        results.Clear();
        GatherOverlaps(center, radius, layerMask, triggers);
        results.AddRange(_colliderScratch);
        _colliderScratch.Clear();
        results.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return results.Count;
    }

    private void GatherOverlaps(Vector3 center, float radius, int layerMask, QueryTriggers triggers)
    {
        _colliderScratch.Clear();
        if (_disposed || !(radius >= 0f)) return;
        BeginQuery(layerMask, triggers);
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        _proxyScratch.Clear();
        _world.DynamicTree.Query(_proxyScratch, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center;
        foreach (var proxy in _proxyScratch)
        {
            if (proxy is not RigidBodyShape shape || ColliderOf(shape) is not { } col || !Accepts(col)) continue;
            if (_colliderScratch.Contains(col)) continue;
            var body = shape.RigidBody;
            var orientation = body.Orientation;
            var position = body.Position;
            if (JNarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) _colliderScratch.Add(col);
        }
        _proxyScratch.Clear();
    }
}
