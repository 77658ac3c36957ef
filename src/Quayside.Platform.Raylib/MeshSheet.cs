using System.Numerics;

namespace Quayside.Platform.Backends;

/// <summary>
/// Recognises meshes that cover their x-z bounding rectangle exactly once, as a height field
/// seen from above (a sea surface, a flat quad): whatever lies below such a sheet is hidden from
/// an eye above it, which lets the backend leave out the sky there.
/// </summary>
internal static class MeshSheet
{
    /// <summary>
    /// True when every triangle faces up (clockwise seen from above), every inner edge joins two
    /// triangles the opposite way round, every open edge lies on the rim of the rectangle and the
    /// triangles' areas seen from above add up to the rectangle's. Together these leave no hole,
    /// fold or overlap. Meshes that split vertices along seams are turned down (their seams look open).
    /// </summary>
    public static bool CoversBounds(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles)
    {
        if (vertices.Length < 3 || triangles.Length < 3 || triangles.Length % 3 != 0) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Z));
            max = Vector2.Max(max, new Vector2(v.X, v.Z));
        }
        var size = max - min;
        if (!(size.X > 0f && size.Y > 0f)) return false;

        var edges = new HashSet<(int, int)>();
        double area = 0;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length) return false;
            // Up-facing: (B - A) x (C - A) has a positive y, which for points in x-z reads as below.
            double up = (double)(vertices[c].X - vertices[a].X) * (vertices[b].Z - vertices[a].Z)
                        - (double)(vertices[b].X - vertices[a].X) * (vertices[c].Z - vertices[a].Z);
            if (!(up > 0)) return false;
            area += up * 0.5;
            if (!edges.Add((a, b)) || !edges.Add((b, c)) || !edges.Add((c, a))) return false;
        }

        float tolerance = 1e-5f * MathF.Max(size.X, size.Y);
        foreach (var (a, b) in edges)
        {
            if (edges.Contains((b, a))) continue;
            if (!OnSameSide(vertices[a], vertices[b], min, max, tolerance)) return false;
        }
        double rectangle = (double)size.X * size.Y;
        return Math.Abs(area - rectangle) <= 1e-4 * rectangle;
    }

    /// <summary>Both ends of an open edge on one side of the rectangle.</summary>
    private static bool OnSameSide(Vector3 p, Vector3 q, Vector2 min, Vector2 max, float tolerance)
    {
        bool Near(float a, float b) => MathF.Abs(a - b) <= tolerance;
        return (Near(p.X, min.X) && Near(q.X, min.X)) || (Near(p.X, max.X) && Near(q.X, max.X))
            || (Near(p.Z, min.Y) && Near(q.Z, min.Y)) || (Near(p.Z, max.Y) && Near(q.Z, max.Y));
    }
}
