using System.Numerics;

namespace Quayside.Platform.Backends;

/// <summary>
/// A coarse stand-in for a detailed mesh seen from far away: vertices are gathered into cubes of
/// one cell and each cube becomes one point (their mean); triangles whose corners fall into fewer
/// than three cubes vanish, so railings, masts and windows melt into the hull while the outline
/// stays. The result is faceted: every triangle has its own corners with its face normal and the
/// colour of its first source corner.
/// </summary>
internal static class MeshLod
{
    /// <summary>
    /// The mesh gathered into cells of <paramref name="cell"/> (in the mesh's own units). Returns
    /// an empty mesh when nothing survives.
    /// </summary>
    public static Mesh Cluster(Mesh mesh, float cell)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "the cell must be positive");
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var lod = new Mesh(mesh.Name + ".far");
        if (vertices.Length == 0 || triangles.Length < 3) return lod;

        var (min, _) = mesh.Bounds();
        var cellOf = new int[vertices.Length];
        var index = new Dictionary<(int, int, int), int>();
        var sums = new List<Vector3>();
        var counts = new List<int>();
        for (int i = 0; i < vertices.Length; i++)
        {
            var q = (vertices[i] - min) / cell;
            var key = ((int)MathF.Floor(q.X), (int)MathF.Floor(q.Y), (int)MathF.Floor(q.Z));
            if (!index.TryGetValue(key, out int c))
            {
                c = sums.Count;
                index[key] = c;
                sums.Add(Vector3.Zero);
                counts.Add(0);
            }
            cellOf[i] = c;
            sums[c] += vertices[i];
            counts[c]++;
        }
        var points = new Vector3[sums.Count];
        for (int c = 0; c < points.Length; c++) points[c] = sums[c] / counts[c];

        bool colored = mesh.Colors.Length == vertices.Length;
        var seen = new HashSet<(int, int, int)>();
        var outVertices = new List<Vector3>();
        var outNormals = new List<Vector3>();
        var outColors = new List<Color>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = cellOf[triangles[t]], b = cellOf[triangles[t + 1]], c = cellOf[triangles[t + 2]];
            if (a == b || b == c || a == c) continue;
            // The same three cells in the same turn are one face; the reverse turn is its back.
            if (!seen.Add(Rotated(a, b, c))) continue;
            var face = Vector3.Cross(points[b] - points[a], points[c] - points[a]);
            float length = face.Length();
            if (!(length > 1e-12f)) continue;
            var normal = face / length;
            var color = colored ? mesh.Colors[triangles[t]] : Color.White;
            foreach (int k in (ReadOnlySpan<int>)[a, b, c])
            {
                outVertices.Add(points[k]);
                outNormals.Add(normal);
                outColors.Add(color);
            }
        }

        lod.Vertices = outVertices.ToArray();
        lod.Normals = outNormals.ToArray();
        lod.Uv = new Vector2[outVertices.Count];
        if (colored) lod.Colors = outColors.ToArray();
        var list = new int[outVertices.Count];
        for (int i = 0; i < list.Length; i++) list[i] = i;
        lod.Triangles = list;
        return lod;
    }

    /// <summary>The triangle's corners turned so the smallest comes first (the winding is kept).</summary>
    private static (int, int, int) Rotated(int a, int b, int c) =>
        a < b && a < c ? (a, b, c) : b < c ? (b, c, a) : (c, a, b);
}
