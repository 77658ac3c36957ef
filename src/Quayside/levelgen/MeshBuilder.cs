using System.Numerics;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// Collects vertex data and triangle indices and turns them into a mesh. Callers append to the lists directly; corners of a front face go clockwise seen from
/// outside, so (B − A) × (C − A) points outward.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> m_Vertices = new();
    private readonly List<Vector3> m_Normals = new();
    private readonly List<Vector2> m_UVs = new();
    private readonly List<int> m_Indices = new();

    public List<Vector3> Vertices => m_Vertices;
    public List<Vector3> Normals => m_Normals;
    public List<Vector2> UVs => m_UVs;
    public IReadOnlyList<int> Indices => m_Indices;

    public void AddTriangle(int index0, int index1, int index2)
    {
        m_Indices.Add(index0);
        m_Indices.Add(index1);
        m_Indices.Add(index2);
    }

    /// <summary>
    /// A new mesh of the current lists; normals and texture coordinates are taken only when there
    /// is one per vertex. The builder is left as it is.
    /// </summary>
    public Mesh CreateMesh(string name = "mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = m_Vertices.ToArray(),
            Triangles = m_Indices.ToArray(),
        };
        if (m_Normals.Count == m_Vertices.Count) mesh.Normals = m_Normals.ToArray();
        if (m_UVs.Count == m_Vertices.Count) mesh.Uv = m_UVs.ToArray();
        // Bounds are computed from the vertices whenever they are asked for; nothing to cache here.
        return mesh;
    }
}
