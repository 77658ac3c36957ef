using System.Numerics;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// Builds its object's mesh once, on the first frame: a unit cylinder's wall cut to a 135° arc
/// (−67.5° to 67.5° about local up), six outward quads, no texture coordinates. The island marks wear it as the lantern's screen.
/// </summary>
public sealed class CylMesh : Component
{
    public MeshBuilder? meshBuilder;

    public override void Start()
    {
        var mesh = Build();
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Mesh = mesh;
    }

    /// <summary>The strip as a new mesh with smooth normals (also for objects that draw it merged with others).</summary>
    public Mesh Build()
    {
        meshBuilder = new MeshBuilder();
        BuildQuadForGrid(new Vector3(0.38268343f, 0f, -0.9238795f), false);
        BuildQuadForGrid(new Vector3(0.38268343f, 1f, -0.9238795f), false);
        for (int i = -2; i <= 3; i++)
        {
            float a = i * 22.5f * Euler.Deg2Rad;
            BuildQuadForGrid(new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)), false);
            BuildQuadForGrid(new Vector3(MathF.Cos(a), 1f, MathF.Sin(a)), true);
        }
        var mesh = meshBuilder.CreateMesh("cylmesh");
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>Adds a vertex of the arc; with triangles on, also the quad it closes.</summary>
    public void BuildQuadForGrid(Vector3 position, bool buildTriangles)
    {
        var mb = meshBuilder!;
        mb.Vertices.Add(position);
        if (!buildTriangles) return;
        int n = mb.Vertices.Count;
        mb.AddTriangle(n - 1, n - 2, n - 3);
        mb.AddTriangle(n - 2, n - 4, n - 3);
    }
}
