using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Quayside.Platform.Backends;

/// <summary>A mesh on the GPU: one raylib mesh per 16-bit chunk.</summary>
internal sealed class GpuMesh
{
    public int Version;
    public RlMesh[] Chunks = [];
    public bool HasColors;
    /// <summary>Centre of the mesh bounds in its own space, for sorting transparent draws.</summary>
    public Vector3 LocalCenter;
    /// <summary>Bounds of the whole mesh and of each chunk, in the mesh's own space, for culling.</summary>
    public Vector3 LocalMin, LocalMax;
    public Vector3[] ChunkMin = [], ChunkMax = [];
    /// <summary>The mesh covers its x-z rectangle exactly once, face up (<see cref="MeshSheet"/>).</summary>
    public bool IsSheet;
    public long LastUsedFrame;
    /// <summary>The coarse copy drawn when the mesh is small on screen (null: none, or not made yet while <see cref="FarMade"/> is false).</summary>
    public GpuMesh? Far;
    public bool FarMade;
}

/// <summary>
/// Uploads meshes on first use and again when their version changes (in place when the layout is
/// unchanged), and frees meshes that have not been drawn for a while. GPU calls only: the backend
/// uses it only while the window is open.
/// </summary>
internal sealed class RaylibMeshCache(Action<Exception> reportError) : IDisposable
{
    /// <summary>
    /// Meshes with more triangles than this (terrain, the wave surface) are drawn in compact
    /// pieces of at most <see cref="PieceTriangles"/>, each culled on its own; smaller meshes
    /// (ship models) stay whole, so they cost one draw call.
    /// </summary>
    public const int SpatialSplitTriangles = 8192;
    public const int PieceTriangles = 1024;

    /// <summary>Meshes with fewer triangles than this are cheap enough at any distance.</summary>
    public const int FarMinTriangles = 400;
    /// <summary>The coarse copy's cells per bounds diagonal: at the far-drawing size a cell spans about two pixels.</summary>
    public const float FarCellsPerDiagonal = 48f;
    /// <summary>A coarse copy that keeps more than this share of the triangles is not worth a second mesh.</summary>
    public const float FarMaxShare = 0.6f;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _stale = new();

    public int Count => _meshes.Count;

    public GpuMesh Get(Mesh mesh, long frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh { Version = mesh.Version };
            _meshes[mesh] = gpu;
            Build(mesh, gpu, reuse: false);
        }
        else if (gpu.Version != mesh.Version)
        {
            gpu.Version = mesh.Version;
            DropFar(gpu);
            Build(mesh, gpu, reuse: true);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    /// <summary>
    /// The coarse copy of a mesh already on the GPU (<see cref="MeshLod"/>), made the first time it
    /// is asked for; null for small or changing meshes and where it would save little.
    /// </summary>
    public GpuMesh? Far(Mesh mesh, GpuMesh gpu)
    {
        if (gpu.FarMade) return gpu.Far;
        gpu.FarMade = true;
        if (mesh.IsDynamic || mesh.TriangleCount < FarMinTriangles || gpu.Chunks.Length == 0) return null;
        float diagonal = (gpu.LocalMax - gpu.LocalMin).Length();
        if (!(diagonal > 0f)) return null;
        var coarse = MeshLod.Cluster(mesh, diagonal / FarCellsPerDiagonal);
        if (coarse.TriangleCount == 0 || coarse.TriangleCount > FarMaxShare * mesh.TriangleCount) return null;
        var far = new GpuMesh { Version = coarse.Version };
        Build(coarse, far, reuse: false);
        gpu.Far = far;
        return far;
    }

    /// <summary>Frees meshes last drawn more than <paramref name="unusedFrames"/> frames ago.</summary>
    public void Evict(long frame, long unusedFrames)
    {
        _stale.Clear();
        foreach (var (mesh, gpu) in _meshes)
            if (frame - gpu.LastUsedFrame > unusedFrames) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        _meshes.Clear();
    }

    private void Build(Mesh mesh, GpuMesh gpu, bool reuse)
    {
        List<MeshChunk> chunks;
        try
        {
            chunks = SplitForDrawing(mesh);
        }
        catch (ArgumentException e)
        {
            // A broken mesh is skipped until it changes again; the rest of the frame still draws.
            Unload(gpu);
            reportError(new InvalidOperationException($"mesh '{mesh.Name}' cannot be drawn: {e.Message}", e));
            return;
        }

        bool colors = mesh.Colors.Length == mesh.Vertices.Length && mesh.Colors.Length > 0;
        var normals = mesh.Normals.Length == mesh.Vertices.Length ? mesh.Normals : SmoothNormals(mesh.Vertices, mesh.Triangles);
        var (min, max) = mesh.Bounds();
        gpu.LocalCenter = (min + max) * 0.5f;
        gpu.LocalMin = min;
        gpu.LocalMax = max;
        gpu.IsSheet = MeshSheet.CoversBounds(mesh.Vertices, mesh.Triangles);
        ChunkBounds(mesh, chunks, gpu);

        if (reuse && SameLayout(gpu, chunks, colors))
        {
            for (int i = 0; i < chunks.Count; i++)
            {
                Fill(gpu.Chunks[i], mesh, chunks[i], normals, colors);
                UpdateBuffers(gpu.Chunks[i], colors);
            }
            return;
        }

        Unload(gpu);
        gpu.HasColors = colors;
        gpu.Chunks = new RlMesh[chunks.Count];
        for (int i = 0; i < chunks.Count; i++)
        {
            var m = new RlMesh(chunks[i].VertexCount, chunks[i].Indices.Length / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            if (colors) m.AllocColors();
            m.AllocIndices();
            Fill(m, mesh, chunks[i], normals, colors);
            Raylib.UploadMesh(ref m, mesh.IsDynamic);
            gpu.Chunks[i] = m;
        }
    }

    /// <summary>16-bit chunks; a large mesh is first cut into spatial pieces.</summary>
    internal static List<MeshChunk> SplitForDrawing(Mesh mesh)
    {
        if (mesh.TriangleCount <= SpatialSplitTriangles) return MeshChunker.Split(mesh.Vertices.Length, mesh.Triangles);
        var chunks = new List<MeshChunk>();
        foreach (var piece in MeshChunker.SplitSpatial(mesh.Vertices, mesh.Triangles, PieceTriangles))
            chunks.AddRange(MeshChunker.Split(mesh.Vertices.Length, piece, MeshChunker.MaxVertices, compact: true));
        return chunks;
    }

    private static void ChunkBounds(Mesh mesh, List<MeshChunk> chunks, GpuMesh gpu)
    {
        if (gpu.ChunkMin.Length != chunks.Count)
        {
            gpu.ChunkMin = new Vector3[chunks.Count];
            gpu.ChunkMax = new Vector3[chunks.Count];
        }
        for (int k = 0; k < chunks.Count; k++)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int i = 0; i < chunks[k].VertexCount; i++)
            {
                var v = mesh.Vertices[chunks[k].SourceVertex(i)];
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            gpu.ChunkMin[k] = min;
            gpu.ChunkMax[k] = max;
        }
    }

    private static bool SameLayout(GpuMesh gpu, List<MeshChunk> chunks, bool colors)
    {
        if (gpu.Chunks.Length != chunks.Count || gpu.HasColors != colors) return false;
        for (int i = 0; i < chunks.Count; i++)
            if (gpu.Chunks[i].VertexCount != chunks[i].VertexCount || gpu.Chunks[i].TriangleCount * 3 != chunks[i].Indices.Length)
                return false;
        return true;
    }

    private static void Fill(RlMesh m, Mesh src, in MeshChunk chunk, Vector3[] normals, bool colors)
    {
        var vertices = m.VerticesAs<Vector3>();
        var normalsOut = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        bool hasUv = src.Uv.Length == src.Vertices.Length;
        for (int i = 0; i < chunk.VertexCount; i++)
        {
            int s = chunk.SourceVertex(i);
            vertices[i] = src.Vertices[s];
            normalsOut[i] = normals[s];
            uv[i] = hasUv ? src.Uv[s] : Vector2.Zero;
        }
        if (colors)
        {
            var c = m.ColorsAs<RlColor>();
            for (int i = 0; i < chunk.VertexCount; i++)
            {
                var (r, g, b, a) = src.Colors[chunk.SourceVertex(i)].ToBytes();
                c[i] = new RlColor(r, g, b, a);
            }
        }
        chunk.Indices.CopyTo(m.IndicesAs<ushort>());
    }

    private static unsafe void UpdateBuffers(RlMesh m, bool colors)
    {
        int n = m.VertexCount;
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, 1, m.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(m, 2, m.Normals, n * 3 * sizeof(float), 0);
        if (colors) Raylib.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
        Raylib.UpdateMeshBuffer(m, 6, m.Indices, m.TriangleCount * 3 * sizeof(ushort), 0);
    }

    private static void Unload(GpuMesh gpu)
    {
        // UnloadMesh frees the CPU copies too (they were allocated by raylib).
        foreach (var m in gpu.Chunks) Raylib.UnloadMesh(m);
        gpu.Chunks = [];
        DropFar(gpu);
    }

    /// <summary>Frees the coarse copy; it is made again from the mesh as it is when next asked for.</summary>
    private static void DropFar(GpuMesh gpu)
    {
        if (gpu.Far is { } far) Unload(far);
        gpu.Far = null;
        gpu.FarMade = false;
    }

    /// <summary>Area-weighted normals for a mesh that brings none, without touching the mesh.</summary>
    private static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles)
    {
        var n = new Vector3[vertices.Length];
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }
}
