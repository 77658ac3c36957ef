/*
 * Marks grid cells as blocked wherever a convex obstacle, grown by a clearance radius, reaches
 * their square. Block narrows the work to the cells around the grown shape, then tests each one
 * for its centre lying inside the polygon or its square lying near an edge. Distances stay squared
 * and are compared with the squared radius, which avoids square roots. Block only ever sets cells,
 * so obstacles may overlap and come in any order, but PrepareMoves must run afterwards for
 * FindPath to respect them.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quayside.Platform;

internal sealed partial class NavGrid
{
    /// <summary>
    /// Blocks every cell whose square comes within <paramref name="radius"/> of a convex polygon
    /// (x, z) given in order, either winding; one point is a disc, two points a stadium.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Block(ReadOnlySpan<Vector2> poly, float radius)
    {
        int n = poly.Length;
        // The negated comparison also turns away a NaN radius; zero is allowed and blocks what the
        // bare shape touches.
        if (n == 0 || !IsBuilt || !(radius >= 0f)) return;
        var lo = poly[0];
        var hi = poly[0];
        float area2 = 0f;
        for (int i = 0; i < n; i++)
        {
            var p = poly[i];
            // One non-finite vertex drops the whole shape, before any cell has been written.
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return;
            lo = Vector2.Min(lo, p);
            hi = Vector2.Max(hi, p);
            // Shoelace sum: twice the signed area, its sign giving the winding. The modulo closes
            // the outline.
            area2 += Cross(p, poly[(i + 1) % n]);
        }
        float c = CellSize;
        // With MinX 0, cells of 2, lo.X 5 and radius 1.5, this is floor(3.5 / 2) = 1. A shape off
        // the grid leaves an empty range.
        int x0 = Math.Max(0, (int)MathF.Floor((lo.X - radius - MinX) / c));
        int z0 = Math.Max(0, (int)MathF.Floor((lo.Y - radius - MinZ) / c));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X + radius - MinX) / c));
        int z1 = Math.Min(Height - 1, (int)MathF.Floor((hi.Y + radius - MinZ) / c));
        if (x0 > x1 || z0 > z1) return;

        // A sliver with (almost) no area is covered by its edges alone.
        bool solid = n >= 3 && MathF.Abs(area2) > 1e-6f * (hi - lo).LengthSquared();
        float winding = area2 >= 0f ? 1f : -1f;
        float half = c * 0.5f;
        float r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
        {
            int row = z * Width;
            float cz = MinZ + (z + 0.5f) * c;
            for (int x = x0; x <= x1; x++)
            {
                if (_blocked[row + x] != 0) continue;
                var center = new Vector2(MinX + (x + 0.5f) * c, cz);
                // The centre test catches cells deep inside, farther than the radius from the
                // outline. A square only partly inside meets an edge, so Near finds it.
                if ((solid && Inside(poly, winding, center)) || Near(poly, center, half, radius, r2))
                    _blocked[row + x] = 1;
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Inside(ReadOnlySpan<Vector2> poly, float winding, Vector2 p)
    {
        int n = poly.Length;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            // Multiplying by the winding makes the inner side positive for either order; a point
            // on the edge line passes. This holds for convex shapes only.
            if (winding * Cross(b - a, p - a) < 0f) return false;
        }
        return true;
    }

    /// <summary>Whether the square (centre, half size) comes within the radius of the polygon's outline.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Near(ReadOnlySpan<Vector2> poly, Vector2 center, float half, float radius, float r2)
    {
        var bmin = center - new Vector2(half);
        var bmax = center + new Vector2(half);
        int n = poly.Length;
        if (n == 1) return PointBoxDistance2(poly[0], bmin, bmax) <= r2;
        // With two points, wrapping round would test the same segment twice.
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            // Cheap reject: the edge's box grown by the radius misses the square.
            if (MathF.Min(a.X, b.X) - radius > bmax.X || MathF.Max(a.X, b.X) + radius < bmin.X
                || MathF.Min(a.Y, b.Y) - radius > bmax.Y || MathF.Max(a.Y, b.Y) + radius < bmin.Y)
                continue;
            if (SegmentBoxDistance2(a, b, bmin, bmax) <= r2) return true;
        }
        return false;
    }

    private static float PointBoxDistance2(Vector2 p, Vector2 bmin, Vector2 bmax)
    {
        float dx = MathF.Max(MathF.Max(bmin.X - p.X, p.X - bmax.X), 0f);
        float dz = MathF.Max(MathF.Max(bmin.Y - p.Y, p.Y - bmax.Y), 0f);
        return dx * dx + dz * dz;
    }

    private static float PointSegmentDistance2(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A zero-length edge would divide 0 by 0, so it is treated as the point a.
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Squared distance between a segment and a box; 0 when they meet. Otherwise it is reached at a vertex of one of them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SegmentBoxDistance2(Vector2 a, Vector2 b, Vector2 bmin, Vector2 bmax)
    {
        // Needed first: a segment from (-1, 1) to (3, 1) crosses the box 0..2, yet every vertex
        // distance below is 1.
        if (SegmentMeetsBox(a, b, bmin, bmax)) return 0f;
        float d = MathF.Min(PointBoxDistance2(a, bmin, bmax), PointBoxDistance2(b, bmin, bmax));
        d = MathF.Min(d, PointSegmentDistance2(bmin, a, b));
        d = MathF.Min(d, PointSegmentDistance2(bmax, a, b));
        d = MathF.Min(d, PointSegmentDistance2(new Vector2(bmin.X, bmax.Y), a, b));
        d = MathF.Min(d, PointSegmentDistance2(new Vector2(bmax.X, bmin.Y), a, b));
        return d;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool SegmentMeetsBox(Vector2 a, Vector2 b, Vector2 bmin, Vector2 bmax)
    {
        // The part of the segment still within the box, as fractions of its length; each axis
        // narrows it.
        float t0 = 0f, t1 = 1f;
        return Slab(a.X, b.X - a.X, bmin.X, bmax.X, ref t0, ref t1) && Slab(a.Y, b.Y - a.Y, bmin.Y, bmax.Y, ref t0, ref t1);

        static bool Slab(float start, float delta, float min, float max, ref float t0, ref float t1)
        {
            // Parallel to this slab, the segment is within it throughout or not at all, and
            // dividing would blow up.
            if (MathF.Abs(delta) < 1e-12f) return start >= min && start <= max;
            float ta = (min - start) / delta, tb = (max - start) / delta;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            return t0 <= t1;
        }
    }
}
