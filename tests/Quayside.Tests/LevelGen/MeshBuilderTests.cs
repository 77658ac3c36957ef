/*
 * Checks how MeshBuilder.CreateMesh turns its lists into a mesh: which optional data it takes,
 * that the mesh shares no arrays with the builder, and which way triangles face. Quad supplies the
 * input, a unit square with as many normals and UVs as the test asks for.
 */
using System.Numerics;
using Quayside.LevelGen;

namespace Quayside.Tests.LevelGen;

public class MeshBuilderTests
{
    private static MeshBuilder Quad(int normals, int uvs)
    {
        var b = new MeshBuilder();
        b.Vertices.AddRange([new(0, 0, 0), new(0, 0, 1), new(1, 0, 1), new(1, 0, 0)]);
        for (int i = 0; i < normals; i++) b.Normals.Add(Vector3.UnitY);
        for (int i = 0; i < uvs; i++) b.UVs.Add(new Vector2(i, 0));
        b.AddTriangle(0, 1, 2);
        b.AddTriangle(0, 2, 3);
        return b;
    }

    [Theory]
    [InlineData(4, 4, true, true)]
    [InlineData(0, 4, false, true)]
    [InlineData(3, 0, false, false)]
    [InlineData(4, 5, true, false)]
    public void CreateMesh_TakesNormalsAndUvsOnlyWhenThereIsOnePerVertex(int normals, int uvs, bool hasNormals, bool hasUvs)
    {
        var mesh = Quad(normals, uvs).CreateMesh();
        Assert.Equal(4, mesh.Vertices.Length);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        Assert.Equal(hasNormals ? 4 : 0, mesh.Normals.Length);
        Assert.Equal(hasUvs ? 4 : 0, mesh.Uv.Length);
    }

    [Fact]
    public void CreateMesh_LeavesTheBuilderAsItWasAndFacesClockwiseUp()
    {
        var b = Quad(4, 4);
        var first = b.CreateMesh();
        // Writes into the first mesh must not reach the second one, which holds only while
        // CreateMesh copies the builder's lists.
        first.Vertices[0] = new Vector3(9, 9, 9);
        first.Triangles[0] = 3;
        var second = b.CreateMesh();
        Assert.Equal(Vector3.Zero, second.Vertices[0]);
        Assert.Equal(0, second.Triangles[0]);
        Assert.Equal(6, b.Indices.Count);
        // Corners (0,0,0) → (0,0,1) → (1,0,1) run clockwise seen from above: the normal points up.
        second.RecalculateNormals();
        Assert.All(second.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}
