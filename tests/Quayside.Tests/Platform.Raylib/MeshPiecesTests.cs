/*
 * Checks how a triangle mesh is cut into pieces for drawing. One test splits a small wave surface
 * at several limits and compares the pieces' index triples with the mesh's own. The other runs the
 * cache's split on a mesh below and a mesh above its threshold and checks piece count, vertex use
 * and extent. Two helpers lead from a piece back to the source mesh, to its vertex positions and
 * to its triangle order.
 */
using System.Numerics;
using Quayside.Env;
using Quayside.Platform;
using Quayside.Platform.Backends;
using Quayside.Ship;

namespace Quayside.Tests.Platform.Backends;

public class MeshPiecesTests
{
    [Theory]
    [InlineData(1024)]
    [InlineData(100)]
    [InlineData(1)]
    public void SplitSpatial_EveryTriangleOnceInMeshOrder_NoPieceOverTheLimit(int maxTriangles)
    {
        var mesh = WaveGenerator.BuildSurfaceMesh(WaveSettings.Play with { CoreCells = 8, RingGrowth = 1.3f });

        var pieces = MeshChunker.SplitSpatial(mesh.Vertices, mesh.Triangles, maxTriangles);

        var seen = new List<(int, int, int)>();
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Length / 3, 1, maxTriangles);
            var order = Enumerable.Range(0, piece.Length / 3).Select(t => (piece[3 * t], piece[3 * t + 1], piece[3 * t + 2])).ToList();
            seen.AddRange(order);
            // Offsets into the mesh's index array, which must already ascend. A triple the mesh
            // does not have gives -1 and could pass here as the first entry; the comparison after
            // the loop catches it.
            var positions = order.Select(o => IndexOf(mesh.Triangles, o)).ToList();
            Assert.Equal(positions.Order(), positions);
        }
        var all = Enumerable.Range(0, mesh.TriangleCount).Select(t => (mesh.Triangles[3 * t], mesh.Triangles[3 * t + 1], mesh.Triangles[3 * t + 2]));
        // Sorting both sides leaves only the contents to compare, so a lost, doubled or rewound
        // triangle fails: (1, 2, 3) and (2, 3, 1) are different tuples.
        Assert.Equal(all.Order(), seen.Order());
    }

    [Fact]
    public void SplitForDrawing_LargeMesh_CompactPiecesOfItsOwnVertices_SmallMeshWhole()
    {
        var small = WaveGenerator.BuildSurfaceMesh(WaveSettings.Play with { CoreCells = 10 });
        var large = WaveGenerator.BuildSurfaceMesh(WaveSettings.Play);
        Assert.InRange(small.TriangleCount, 1, RaylibMeshCache.SpatialSplitTriangles);
        Assert.True(large.TriangleCount > RaylibMeshCache.SpatialSplitTriangles);

        // A null VertexMap means the mesh is drawn whole, with its own vertex numbers.
        Assert.Null(Assert.Single(RaylibMeshCache.SplitForDrawing(small)).VertexMap);
        var chunks = RaylibMeshCache.SplitForDrawing(large);
        Assert.True(chunks.Count >= large.TriangleCount / RaylibMeshCache.PieceTriangles);
        Assert.Equal(large.TriangleCount, chunks.Sum(c => c.Indices.Length / 3));
        foreach (var c in chunks)
        {
            // A piece carries the vertices its triangles use and no others.
            Assert.Equal(c.VertexCount, c.Indices.Distinct().Count());
            var (min, max) = Bounds(large, c);
            // Pieces are compact: none spans the whole surface both ways.
            Assert.True(max.X - min.X < 0.99f || max.Z - min.Z < 0.99f);
        }
    }

    private static (Vector3 Min, Vector3 Max) Bounds(Mesh mesh, MeshChunk c)
    {
        // Vertex numbers in a piece are local, so SourceVertex leads back to the mesh. Aggregate
        // has no seed here and throws for a piece without vertices.
        var points = Enumerable.Range(0, c.VertexCount).Select(i => mesh.Vertices[c.SourceVertex(i)]).ToList();
        return (points.Aggregate(Vector3.Min), points.Aggregate(Vector3.Max));
    }

    private static int IndexOf(int[] triangles, (int A, int B, int C) t)
    {
        for (int i = 0; i < triangles.Length; i += 3)
            if (triangles[i] == t.A && triangles[i + 1] == t.B && triangles[i + 2] == t.C) return i;
        return -1;
    }
}
