using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// Triangle mesh in CPU memory. Front faces wind clockwise seen from outside in the game's
/// left-handed world, so (B - A) x (C - A) points out of the surface. The backend uploads it
/// and re-uploads it when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uv { get; set; } = [];
    /// <summary>Per-vertex colour, multiplied by the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = [];
    public int[] Triangles { get; set; } = [];
    public int Version { get; private set; }
    /// <summary>True for meshes whose vertices change often (the backend keeps a dynamic buffer).</summary>
    public bool IsDynamic { get; set; }

    public int TriangleCount => Triangles.Length / 3;

    /// <summary>Tells the backend that the arrays changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Smooth normals from the triangle faces, area-weighted.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
        MarkChanged();
    }

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        return (min, max);
    }
}
