namespace Quayside.Platform;

/// <summary>
/// A piece of a mesh small enough for 16-bit indices. <see cref="VertexMap"/> gives the source
/// vertex of each chunk vertex; null means the chunk is the whole mesh (vertex i is vertex i).
/// </summary>
internal readonly record struct MeshChunk(int[]? VertexMap, int VertexCount, ushort[] Indices)
{
    public int SourceVertex(int local) => VertexMap is null ? local : VertexMap[local];
}

/// <summary>Splits triangle lists into chunks of at most 65 535 vertices (raylib's indices are ushort).</summary>
internal static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <summary>
    /// Chunks in triangle order; triangles stay whole and in order, vertices shared inside a
    /// chunk stay shared. A mesh that already fits comes back as one chunk without a map.
    /// </summary>
    public static List<MeshChunk> Split(int vertexCount, ReadOnlySpan<int> triangles, int maxVertices = MaxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(maxVertices, MaxVertices);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"triangle list length {triangles.Length} is not a multiple of 3", nameof(triangles));
        foreach (int i in triangles)
            if ((uint)i >= (uint)vertexCount)
                throw new ArgumentException($"triangle index {i} is outside the {vertexCount} vertices", nameof(triangles));

        var chunks = new List<MeshChunk>();
        if (triangles.Length == 0) return chunks;
        if (vertexCount <= maxVertices)
        {
            var all = new ushort[triangles.Length];
            for (int i = 0; i < all.Length; i++) all[i] = (ushort)triangles[i];
            chunks.Add(new MeshChunk(null, vertexCount, all));
            return chunks;
        }

        var local = new int[vertexCount];
        var owner = new int[vertexCount]; // chunk number + 1 that holds the vertex; 0 = none yet
        var map = new List<int>();
        var indices = new List<ushort>();
        int chunk = 1;
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            int fresh = (owner[a] != chunk ? 1 : 0)
                        + (owner[b] != chunk && b != a ? 1 : 0)
                        + (owner[c] != chunk && c != a && c != b ? 1 : 0);
            if (map.Count + fresh > maxVertices)
            {
                chunks.Add(new MeshChunk(map.ToArray(), map.Count, indices.ToArray()));
                map.Clear();
                indices.Clear();
                chunk++;
            }
            indices.Add(Local(a));
            indices.Add(Local(b));
            indices.Add(Local(c));
        }
        chunks.Add(new MeshChunk(map.ToArray(), map.Count, indices.ToArray()));
        return chunks;

        ushort Local(int v)
        {
            if (owner[v] != chunk)
            {
                owner[v] = chunk;
                local[v] = map.Count;
                map.Add(v);
            }
            return (ushort)local[v];
        }
    }
}
