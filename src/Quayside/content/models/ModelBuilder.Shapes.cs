using System.Numerics;
using Quayside.Platform;

namespace Quayside.Content;

public sealed partial class ModelBuilder
{
    // Corner i of a hexahedron: x from bit 0, y from bit 1, z from bit 2 (1 = the + side).
    private static readonly int[][] HexFaces =
    [
        [2, 6, 7, 3], // +y
        [0, 1, 5, 4], // -y
        [1, 3, 7, 5], // +x
        [0, 4, 6, 2], // -x
        [4, 5, 7, 6], // +z
        [0, 2, 3, 1], // -z
    ];

    /// <summary>An axis-aligned box. Leave out the bottom for boxes that stand on something.</summary>
    public void Box(Vector3 centre, Vector3 size, Color color, Color? top = null, bool bottom = true)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = centre + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        Hexahedron(c, color, top, bottom);
    }

    /// <summary>A box spanning two corners.</summary>
    public void BoxBetween(Vector3 min, Vector3 max, Color color, Color? top = null, bool bottom = true) =>
        Box((min + max) * 0.5f, max - min, color, top, bottom);

    /// <summary>
    /// Six faces over eight corners indexed x by bit 0, y by bit 1, z by bit 2 (a box that may be
    /// tapered or sloped, as long as it stays convex and is not turned inside out).
    /// </summary>
    public void Hexahedron(ReadOnlySpan<Vector3> corners, Color color, Color? top = null, bool bottom = true)
    {
        for (int f = 0; f < 6; f++)
        {
            if (f == 1 && !bottom) continue;
            var q = HexFaces[f];
            Quad(corners[q[0]], corners[q[1]], corners[q[2]], corners[q[3]], f == 0 ? top ?? color : color);
        }
    }

    /// <summary>
    /// A deck house: a box from y0 to y1 over x in ±halfWidth and z from z0 (aft) to z1 (fore),
    /// its top inset by <paramref name="inset"/> and its front face leaning aft by <paramref name="frontLean"/> metres at the top.
    /// </summary>
    public void House(float halfWidth, float z0, float z1, float y0, float y1, Color color, Color? top = null,
        float inset = 0f, float frontLean = 0f, float rearLean = 0f)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            bool up = (i & 2) != 0;
            float x = ((i & 1) != 0 ? 1 : -1) * (halfWidth - (up ? inset : 0f));
            float z = (i & 4) != 0 ? z1 - (up ? inset + frontLean : 0f) : z0 + (up ? inset + rearLean : 0f);
            c[i] = new Vector3(x, up ? y1 : y0, z);
        }
        Hexahedron(c, color, top, bottom: false);
    }

    /// <summary>A bar of the given cross-section from p0 to p1; its height axis stays as near <paramref name="up"/> as it can.</summary>
    public void Beam(Vector3 p0, Vector3 p1, float width, float height, Color color, Vector3? up = null)
    {
        var axis = p1 - p0;
        if (axis.LengthSquared() < 1e-10f) return;
        var f = Vector3.Normalize(axis);
        var u0 = up ?? Vector3.UnitY;
        var r = Vector3.Cross(u0, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r) * (width * 0.5f);
        var u = Vector3.Normalize(Vector3.Cross(f, r)) * (height * 0.5f);
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
            c[i] = ((i & 4) != 0 ? p1 : p0) + ((i & 1) != 0 ? r : -r) + ((i & 2) != 0 ? u : -u);
        // (r, u, f) is a frame of the same hand as (x, y, z), so the box faces keep their winding.
        Hexahedron(c, color);
    }

    /// <summary>
    /// A cylinder or cone from p0 (radius r0) to p1 (radius r1) with n sides; caps optional.
    /// <paramref name="capColor"/> colours the p1 cap (a funnel top, a hub face).
    /// </summary>
    public void Frustum(Vector3 p0, Vector3 p1, float r0, float r1, int sides, Color color,
        bool cap0 = true, bool cap1 = true, Color? capColor = null, float phase = 0f)
    {
        var axis = p1 - p0;
        if (axis.LengthSquared() < 1e-10f || sides < 3) return;
        var f = Vector3.Normalize(axis);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f));
        var v = Vector3.Cross(f, u);
        Span<Vector3> a = stackalloc Vector3[sides];
        Span<Vector3> b = stackalloc Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float t = phase + k * MathF.Tau / sides;
            var d = u * MathF.Cos(t) + v * MathF.Sin(t);
            a[k] = p0 + d * r0;
            b[k] = p1 + d * r1;
        }
        var mid = (p0 + p1) * 0.5f;
        for (int k = 0; k < sides; k++)
        {
            int k1 = (k + 1) % sides;
            QuadFacingAway(a[k], a[k1], b[k1], b[k], mid, color);
        }
        if (cap0 && r0 > 1e-4f) PolygonFacing(a, -f, color);
        if (cap1 && r1 > 1e-4f) PolygonFacing(b, f, capColor ?? color);
    }

    public void Cylinder(Vector3 p0, Vector3 p1, float radius, int sides, Color color, bool caps = true, Color? capColor = null) =>
        Frustum(p0, p1, radius, radius, sides, color, caps, caps, capColor);

    /// <summary>A low-poly sphere: rings × segments, fanned at the poles.</summary>
    public void Sphere(Vector3 centre, float radius, Color color, int rings = 4, int segments = 6)
    {
        var top = centre + Vector3.UnitY * radius;
        var bottom = centre - Vector3.UnitY * radius;
        for (int i = 0; i < rings; i++)
        {
            float t0 = MathF.PI * i / rings, t1 = MathF.PI * (i + 1) / rings;
            for (int k = 0; k < segments; k++)
            {
                float p0 = MathF.Tau * k / segments, p1 = MathF.Tau * (k + 1) / segments;
                var a = centre + SpherePoint(t0, p0) * radius;
                var b = centre + SpherePoint(t0, p1) * radius;
                var c = centre + SpherePoint(t1, p1) * radius;
                var d = centre + SpherePoint(t1, p0) * radius;
                if (i == 0) TriangleFacingAway(top, c, d, centre, color);
                else if (i == rings - 1) TriangleFacingAway(a, b, bottom, centre, color);
                else QuadFacingAway(a, b, c, d, centre, color);
            }
        }
    }

    private static Vector3 SpherePoint(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    /// <summary>A flat n-gon facing along <paramref name="normal"/>.</summary>
    public void Disc(Vector3 centre, Vector3 normal, float radius, int sides, Color color)
    {
        var n = Vector3.Normalize(normal);
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, n));
        var v = Vector3.Cross(n, u);
        Span<Vector3> p = stackalloc Vector3[sides];
        for (int k = 0; k < sides; k++)
        {
            float t = k * MathF.Tau / sides;
            p[k] = centre + (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius;
        }
        PolygonFacing(p, n, color);
    }

    /// <summary>A flat ring in the horizontal plane at height y, facing up.</summary>
    public void FlatRing(Vector3 centre, float innerRadius, float outerRadius, int sides, Color color)
    {
        for (int k = 0; k < sides; k++)
        {
            float t0 = k * MathF.Tau / sides, t1 = (k + 1) * MathF.Tau / sides;
            var d0 = new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0));
            var d1 = new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1));
            var a = centre + d0 * innerRadius;
            var b = centre + d0 * outerRadius;
            var c = centre + d1 * outerRadius;
            var d = centre + d1 * innerRadius;
            if (Vector3.Cross(b - a, c - a).Y < 0f) Quad(a, d, c, b, color);
            else Quad(a, b, c, d, color);
        }
    }

    /// <summary>A flat rectangle centred on <paramref name="centre"/> facing along <paramref name="normal"/>.</summary>
    public void Panel(Vector3 centre, Vector3 normal, Vector3 right, float width, float height, Color color)
    {
        var n = Vector3.Normalize(normal);
        var r = Vector3.Normalize(right - n * Vector3.Dot(right, n)) * (width * 0.5f);
        var u = Vector3.Normalize(Vector3.Cross(n, r)) * (height * 0.5f);
        Span<Vector3> p = [centre - r - u, centre + r - u, centre + r + u, centre - r + u];
        PolygonFacing(p, n, color);
    }

    /// <summary>
    /// Vertical walls over a convex plan (x, z) from y0 to y1 and a top cap; the top may be scaled
    /// about the plan centre (a tapered turret or house).
    /// </summary>
    public void PlanPrism(ReadOnlySpan<Vector2> plan, float y0, float y1, Color side, Color? top = null,
        float topScale = 1f, bool bottom = false)
    {
        int n = plan.Length;
        var centre2 = Vector2.Zero;
        foreach (var p in plan) centre2 += p;
        centre2 /= n;
        Span<Vector3> lo = stackalloc Vector3[n];
        Span<Vector3> hi = stackalloc Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var t = centre2 + (plan[i] - centre2) * topScale;
            lo[i] = new Vector3(plan[i].X, y0, plan[i].Y);
            hi[i] = new Vector3(t.X, y1, t.Y);
        }
        var inside = new Vector3(centre2.X, (y0 + y1) * 0.5f, centre2.Y);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            QuadFacingAway(lo[i], lo[j], hi[j], hi[i], inside, side);
        }
        PolygonFacing(hi, Vector3.UnitY, top ?? side);
        if (bottom) PolygonFacing(lo, -Vector3.UnitY, side);
    }

    /// <summary>
    /// Joins rings of equal length point by point. Ring i+1 lies ahead of ring i along the loft and
    /// point j+1 follows point j so that (p[j+1] - p[j]) x (ahead) points outward, as when a hull
    /// section runs from port over the keel to starboard and the rings run from stern to bow.
    /// <paramref name="segmentColor"/> colours the strip between points j and j+1.
    /// </summary>
    public void Loft(IReadOnlyList<Vector3[]> rings, Func<int, int, Color> segmentColor)
    {
        for (int i = 0; i + 1 < rings.Count; i++)
        {
            var r0 = rings[i];
            var r1 = rings[i + 1];
            for (int j = 0; j + 1 < r0.Length; j++)
                Quad(r0[j], r0[j + 1], r1[j + 1], r1[j], segmentColor(i, j));
        }
    }
}
