using System.Numerics;
using Quayside.Platform;

namespace Quayside.Scenes.Lab;

/// <summary>Plain meshes for the workbench scene: a flat grid of water and boxes of colour.</summary>
public static class LabMeshes
{
    /// <summary>A square grid centred on the origin, clockwise front faces up.</summary>
    public static Mesh Grid(float size, int cells)
    {
        int n = cells + 1;
        var verts = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                verts[z * n + x] = new Vector3((x / (float)cells - 0.5f) * size, 0, (z / (float)cells - 0.5f) * size);
        var tris = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // (c - a) x (b - a) is +y in a left-handed frame: a, c, b winds clockwise from above.
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        var mesh = new Mesh("sea") { Vertices = verts, Triangles = tris };
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Flat-shaded boxes in one mesh, clockwise faces seen from outside.</summary>
    public static Mesh Blocks(IEnumerable<(Vector3 Centre, Vector3 Size, Color Color)> boxes)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var tris = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var (c, s, col) in boxes)
        {
            var half = s / 2f;
            foreach (var n in axes)
            {
                // Two tangents u, v with u x v = n, so a, a+v, a+u... winds with outward normal.
                var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
                var v = Vector3.Cross(n, u);
                u = Vector3.Cross(v, n);
                int i0 = verts.Count;
                foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
                {
                    verts.Add(c + (n + u * a + v * b) * half);
                    normals.Add(n);
                    colors.Add(col);
                }
                // (p1 - p0) x (p3 - p0) = u x v = n: outward.
                tris.AddRange([i0, i0 + 1, i0 + 3, i0 + 1, i0 + 2, i0 + 3]);
            }
        }
        return new Mesh("placeholder-hull")
        {
            Vertices = verts.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Triangles = tris.ToArray(),
        };
    }
}
