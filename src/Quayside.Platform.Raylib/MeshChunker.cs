using System.Numerics;

namespace Quayside.Platform.Backends;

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
    public static List<MeshChunk> Split(int vertexCount, ReadOnlySpan<int> triangles, int maxVertices = MaxVertices) =>
        Split(vertexCount, triangles, maxVertices, compact: false);

    /// <summary>
    /// As <see cref="Split(int, ReadOnlySpan{int}, int)"/>; with <paramref name="compact"/> every
    /// chunk holds only the vertices its triangles use, even when the whole mesh would fit (for a
    /// piece of a mesh, which must not carry all of its vertices).
    /// </summary>
    public static List<MeshChunk> Split(int vertexCount, ReadOnlySpan<int> triangles, int maxVertices, bool compact)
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
        if (vertexCount <= maxVertices && !compact)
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

    /// <summary>
    /// Groups the triangles of a large mesh into compact pieces of at most
    /// <paramref name="maxTriangles"/> each, so a camera can skip the pieces it does not see: the
    /// set is cut across the longest side of its triangle centres' box until each part is small
    /// enough. Each group keeps its triangles in mesh order; groups come in a fixed order.
    /// </summary>
    public static List<int[]> SplitSpatial(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, int maxTriangles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxTriangles, 1);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"triangle list length {triangles.Length} is not a multiple of 3", nameof(triangles));
        int count = triangles.Length / 3;
        var centres = new Vector3[count];
        var order = new int[count];
        for (int t = 0; t < count; t++)
        {
            int a = triangles[3 * t], b = triangles[3 * t + 1], c = triangles[3 * t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                throw new ArgumentException($"triangle {t} indexes past the {vertices.Length} vertices", nameof(triangles));
            centres[t] = (vertices[a] + vertices[b] + vertices[c]) / 3f;
            order[t] = t;
        }

        var groups = new List<int[]>();
        var pending = new Stack<(int Start, int Length)>();
        pending.Push((0, count));
        while (pending.Count > 0)
        {
            var (start, length) = pending.Pop();
            if (length == 0) continue;
            var part = order.AsSpan(start, length);
            if (length <= maxTriangles)
            {
                // Mesh order inside a piece keeps its drawing as the author made it.
                part.Sort();
                var group = new int[length * 3];
                for (int i = 0; i < length; i++)
                {
                    int t = part[i];
                    group[3 * i] = triangles[3 * t];
                    group[3 * i + 1] = triangles[3 * t + 1];
                    group[3 * i + 2] = triangles[3 * t + 2];
                }
                groups.Add(group);
                continue;
            }
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (int t in part)
            {
                min = Vector3.Min(min, centres[t]);
                max = Vector3.Max(max, centres[t]);
            }
            var size = max - min;
            int axis = size.X >= size.Y && size.X >= size.Z ? 0 : size.Y >= size.Z ? 1 : 2;
            // Ties broken by triangle number, so the same mesh always splits the same way.
            part.Sort((x, y) =>
            {
                int byAxis = centres[x][axis].CompareTo(centres[y][axis]);
                return byAxis != 0 ? byAxis : x.CompareTo(y);
            });
            // Cut at the middle of the box, so pieces stay compact where triangles are sparse
            // (the far rings of a surface) and grow many only where they are dense; at the median
            // when all centres lie on one side of the middle.
            float middle = (min[axis] + max[axis]) * 0.5f;
            int half = 0;
            while (half < length && centres[part[half]][axis] < middle) half++;
            if (half == 0 || half == length) half = length / 2;
            // The second half is pushed first so the first half comes out first.
            pending.Push((start + half, length - half));
            pending.Push((start, half));
        }
        return groups;
    }
}
