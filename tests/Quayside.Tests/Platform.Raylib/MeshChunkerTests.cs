/*
 * Checks that MeshChunker.Split cuts a triangle list into chunks that stay within a vertex limit
 * without losing, changing or reordering a triangle. Grid makes the input and AssertValidSplit
 * maps every chunk back to source vertices and compares the result with that input. Broken lists
 * must be refused with an exception.
 */
using System.Numerics;
using Quayside.Platform;
using Quayside.Platform.Backends;

namespace Quayside.Tests.Platform.Backends;

public class MeshChunkerTests
{
    [Theory]
    // An 8 x 8-cell grid: 81 vertices, 128 triangles.
    [InlineData(81)]
    [InlineData(80)]
    [InlineData(20)]
    [InlineData(5)]
    [InlineData(3)]
    public void Split_KeepsEveryTriangleInOrder_WithinTheVertexLimit(int maxVertices)
    {
        var (vertexCount, triangles) = Grid(8, 8);

        var chunks = MeshChunker.Split(vertexCount, triangles, maxVertices);

        AssertValidSplit(vertexCount, triangles, chunks, maxVertices);
        // A mesh that fits comes back as one chunk with no vertex map, since its indices already
        // are the source indices. At the lowest limit, 3, each grid triangle becomes a chunk of
        // its own.
        if (maxVertices >= vertexCount) Assert.Null(Assert.Single(chunks).VertexMap);
        else Assert.True(chunks.Count > 1);
    }

    [Fact]
    public void Split_MeshOverSixteenBits_GivesChunksRaylibCanIndex()
    {
        // 300 x 250 cells: 75 551 vertices.
        var (vertexCount, triangles) = Grid(300, 250);

        var chunks = MeshChunker.Split(vertexCount, triangles);

        Assert.Equal(2, chunks.Count);
        AssertValidSplit(vertexCount, triangles, chunks, MeshChunker.MaxVertices);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 2, 1 })]  // not whole triangles
    [InlineData(new[] { 0, 1, 4 })]        // index past the last vertex
    [InlineData(new[] { 0, -1, 2 })]
    public void Split_BrokenTriangleList_Throws(int[] triangles)
    {
        // The mesh has 4 vertices, so 3 is the highest valid index and 4 is already too far.
        Assert.Throws<ArgumentException>(() => MeshChunker.Split(4, triangles));
    }

    /// <summary>
    /// Holds for any input without unused demands on chunk count: sizes lie within the limit, local
    /// indices stay inside their chunk, and the chunks joined in order give the source list again.
    /// </summary>
    private static void AssertValidSplit(int vertexCount, int[] triangles, List<MeshChunk> chunks, int maxVertices)
    {
        var rebuilt = new List<int>();
        for (int k = 0; k < chunks.Count; k++)
        {
            var chunk = chunks[k];
            Assert.InRange(chunk.VertexCount, 3, maxVertices);
            if (chunk.VertexMap is not null)
            {
                Assert.Equal(chunk.VertexCount, chunk.VertexMap.Length);
                // Shared vertices are stored once per chunk.
                Assert.Equal(chunk.VertexCount, chunk.VertexMap.Distinct().Count());
            }
            foreach (var i in chunk.Indices)
            {
                Assert.InRange(i, 0, chunk.VertexCount - 1);
                // SourceVertex turns a chunk's local index back into an index of the whole mesh.
                rebuilt.Add(chunk.SourceVertex(i));
            }
            // A chunk is only closed when the next triangle would not fit.
            if (k + 1 < chunks.Count)
            {
                var next = chunks[k + 1];
                var held = Enumerable.Range(0, chunk.VertexCount).Select(chunk.SourceVertex).ToHashSet();
                // Counts the vertices that the next chunk's first triangle would have added to
                // this one. With a limit of 5, a chunk holding 4 may close if that triangle brings
                // 2 new ones (6 > 5), but not if it brings 1.
                int fresh = next.Indices.Take(3).Select(i => next.SourceVertex(i)).Distinct().Count(v => !held.Contains(v));
                Assert.True(chunk.VertexCount + fresh > maxVertices, $"chunk {k} was closed early");
            }
        }
        Assert.Equal(triangles, rebuilt);
        Assert.All(rebuilt, v => Assert.InRange(v, 0, vertexCount - 1));
    }

    /// <summary>Grid triangles as the game builds them (clockwise from above).</summary>
    private static (int VertexCount, int[] Triangles) Grid(int cellsX, int cellsZ)
    {
        var t = new List<int>();
        for (int j = 0; j < cellsZ; j++)
            for (int i = 0; i < cellsX; i++)
            {
                // Vertices run along x, with cellsX + 1 in a row; a is the cell's near corner and
                // b the one a row further. With 8 cells across, the first cell has a = 0 and b = 9
                // and gives the triangles 0, 9, 1 and 1, 9, 10.
                int a = j * (cellsX + 1) + i, b = a + cellsX + 1;
                t.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        return ((cellsX + 1) * (cellsZ + 1), t.ToArray());
    }
}
