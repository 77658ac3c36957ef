using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quayside.Platform;

public sealed partial class NavigationSurface
{
    // Above this many hull points the exact cut at MinHeight (every pair of points) is dropped
    // for the whole outline, which only blocks more.
    private const int MaxExactHullPoints = 64;

    private Vector3[] _world = new Vector3[64];
    private Vector2[] _flat = new Vector2[64];
    private Vector2[] _hull = new Vector2[64];
    private readonly Vector2[] _cut = new Vector2[4];

    private static readonly Comparison<Vector2> ByXThenZ = static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y);

    /// <summary>Marks every obstacle in the grid; returns how many colliders and mesh triangles reached above MinHeight.</summary>
    private (int Obstacles, int Triangles) RasteriseObstacles()
    {
        var engine = GameObject.Engine;
        // Colliders enabled this frame join their bodies here; until then they would look static.
        PhysicsWorld.For(engine).Flush();
        int obstacles = 0, triangles = 0;
        foreach (var c in engine.FindObjectsOfType<Collider>())
        {
            if (!IsObstacle(c)) continue;
            int used = Rasterise(c);
            if (used == 0) continue;
            obstacles++;
            if (c is MeshCollider) triangles += used;
        }
        return (obstacles, triangles);
    }

    private bool IsObstacle(Collider c)
    {
        if (!c.IsActiveAndEnabled || !c.IsInWorld || c.IsTrigger || (LayerMask & (1 << c.Layer)) == 0) return false;
        return c.Owner is null || Bodies == NavObstacleBodies.All || (Bodies == NavObstacleBodies.StaticAndKinematic && c.Owner.IsKinematic);
    }

    /// <summary>
    /// The collider's world shape as the physics world builds it: sizes by the absolute world
    /// scale, centre offset scaled. Returns 0 when no part reaches MinHeight, else 1 (or, for a
    /// mesh, the number of triangles that do).
    /// </summary>
    private int Rasterise(Collider c)
    {
        var t = c.Transform;
        var scale = JitterMath.Abs(t.LossyScale);
        var rotation = t.Rotation;
        var origin = t.Position;
        var center = origin + Vector3.Transform(c.Center * scale, rotation);
        switch (c)
        {
            case BoxCollider box:
                var half = box.Size * scale / 2f;
                EnsureWorld(8);
                for (int i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
                    _world[i] = center + Vector3.Transform(corner, rotation);
                }
                return BlockConvex(8, AgentRadius);
            case SphereCollider sphere:
                return BlockSphere(center, sphere.Radius * JitterMath.MaxComponent(scale));
            case CapsuleCollider capsule:
                return BlockCapsule(capsule, center, scale, rotation);
            case ConvexCollider convex:
                var points = convex.Points;
                if (points.Length == 0) return 0;
                EnsureWorld(points.Length);
                for (int i = 0; i < points.Length; i++) _world[i] = center + Vector3.Transform(points[i] * scale, rotation);
                return BlockConvex(points.Length, AgentRadius);
            case MeshCollider mesh:
                return BlockMesh(mesh, center, scale, rotation);
            default:
                return 0;
        }
    }

    private int BlockSphere(Vector3 center, float radius)
    {
        float below = MinHeight - center.Y;
        if (below > radius) return 0;
        // The widest circle of the sphere at or above MinHeight.
        float r = below > 0f ? MathF.Sqrt(radius * radius - below * below) : radius;
        _flat[0] = new Vector2(center.X, center.Z);
        _grid.Block(_flat.AsSpan(0, 1), r + AgentRadius);
        return 1;
    }

    /// <summary>
    /// A capsule's axis, cut where its round surface can no longer reach MinHeight; blocking its
    /// full radius around that piece is a little generous at the cut ends.
    /// </summary>
    private int BlockCapsule(CapsuleCollider capsule, Vector3 center, Vector3 scale, Quaternion rotation)
    {
        var (axis, along, across) = capsule.Direction switch
        {
            CapsuleDirection.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float r = capsule.Radius * across;
        float halfLength = MathF.Max(0f, capsule.Height * along - 2f * r) / 2f;
        var dir = Vector3.Transform(axis, rotation) * halfLength;
        var a = center - dir;
        var b = center + dir;
        float floor = MinHeight - r;
        if (a.Y < floor && b.Y < floor) return 0;
        if (a.Y < floor) a = Vector3.Lerp(a, b, (floor - a.Y) / (b.Y - a.Y));
        else if (b.Y < floor) b = Vector3.Lerp(b, a, (floor - b.Y) / (a.Y - b.Y));
        _flat[0] = new Vector2(a.X, a.Z);
        _flat[1] = new Vector2(b.X, b.Z);
        _grid.Block(_flat.AsSpan(0, _flat[0] == _flat[1] ? 1 : 2), r + AgentRadius);
        return 1;
    }

    /// <summary>
    /// The outline of the part at or above MinHeight of the convex hull of <c>_world[0..n)</c>: the
    /// points above plus every crossing of that height by a segment between two points (the hull's
    /// edges are among them), seen from above.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int BlockConvex(int n, float radius)
    {
        float m = MinHeight;
        int above = 0;
        for (int i = 0; i < n; i++) if (_world[i].Y >= m) above++;
        if (above == 0) return 0;
        int count = 0;
        if (above == n || n > MaxExactHullPoints)
        {
            EnsureFlat(n);
            for (int i = 0; i < n; i++) _flat[count++] = new Vector2(_world[i].X, _world[i].Z);
        }
        else
        {
            EnsureFlat(above + (above * (n - above)));
            for (int i = 0; i < n; i++)
            {
                var p = _world[i];
                if (p.Y < m) continue;
                _flat[count++] = new Vector2(p.X, p.Z);
                for (int j = 0; j < n; j++)
                {
                    var o = _world[j];
                    if (o.Y >= m) continue;
                    var x = Vector3.Lerp(p, o, (p.Y - m) / (p.Y - o.Y));
                    _flat[count++] = new Vector2(x.X, x.Z);
                }
            }
        }
        int h = ConvexHull(count);
        _grid.Block(_hull.AsSpan(0, h), radius);
        return 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int BlockMesh(MeshCollider mesh, Vector3 center, Vector3 scale, Quaternion rotation)
    {
        var verts = mesh.Vertices;
        var tris = mesh.Triangles;
        if (tris.Length == 0) return 0;
        EnsureWorld(verts.Length);
        for (int i = 0; i < verts.Length; i++) _world[i] = center + Vector3.Transform(verts[i] * scale, rotation);
        float m = MinHeight;
        int used = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var a = _world[tris[i]];
            var b = _world[tris[i + 1]];
            var c = _world[tris[i + 2]];
            if (a.Y < m && b.Y < m && c.Y < m) continue;
            used++;
            int k = 0;
            Cut(a, b, m, ref k);
            Cut(b, c, m, ref k);
            Cut(c, a, m, ref k);
            _grid.Block(_cut.AsSpan(0, k), AgentRadius);
        }
        return used;
    }

    /// <summary>One edge of a triangle clipped to y ≥ m (Sutherland–Hodgman), seen from above.</summary>
    private void Cut(Vector3 from, Vector3 to, float m, ref int k)
    {
        bool inFrom = from.Y >= m, inTo = to.Y >= m;
        if (inFrom) _cut[k++] = new Vector2(from.X, from.Z);
        if (inFrom != inTo)
        {
            var x = Vector3.Lerp(from, to, (from.Y - m) / (from.Y - to.Y));
            _cut[k++] = new Vector2(x.X, x.Z);
        }
    }

    /// <summary>Andrew's monotone chain over <c>_flat[0..n)</c> into <c>_hull</c>, counter-clockwise in (x, z); returns the point count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int ConvexHull(int n)
    {
        var pts = _flat.AsSpan(0, n);
        pts.Sort(ByXThenZ);
        if (_hull.Length < 2 * n + 1) _hull = new Vector2[2 * n + 1];
        if (n < 3)
        {
            int u = 0;
            for (int i = 0; i < n; i++) if (u == 0 || pts[i] != _hull[u - 1]) _hull[u++] = pts[i];
            return u;
        }
        int k = 0;
        for (int i = 0; i < n; i++)
        {
            while (k >= 2 && Turn(_hull[k - 2], _hull[k - 1], pts[i]) <= 0f) k--;
            _hull[k++] = pts[i];
        }
        for (int i = n - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Turn(_hull[k - 2], _hull[k - 1], pts[i]) <= 0f) k--;
            _hull[k++] = pts[i];
        }
        // The last point repeats the first; a hull of identical points keeps one.
        return Math.Max(1, k - 1);
    }

    private static float Turn(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    private void EnsureWorld(int n)
    {
        if (_world.Length < n) _world = new Vector3[Math.Max(n, _world.Length * 2)];
    }

    private void EnsureFlat(int n)
    {
        if (_flat.Length < n) _flat = new Vector2[Math.Max(n, _flat.Length * 2)];
    }
}
