namespace Quayside.Platform;

/// <summary>
/// The static ground of a <see cref="TerrainData"/>: a triangle mesh collider on the same object,
/// taken every few samples (ships meet shores tens of metres wide, and a finer mesh costs build
/// time), rebuilt at the end of a frame in which the heights changed.
/// </summary>
public sealed class TerrainCollider : Component
{
    /// <summary>Cells along a side at most: 128 × 128 cells make 32 768 triangles.</summary>
    public const int DefaultMaxCells = 128;

    private MeshCollider? _mesh;
    private int _built = -1;
    private TerrainData? _builtData;

    public TerrainData? Data { get; set; }
    public int MaxCells { get; set; } = DefaultMaxCells;

    public MeshCollider? Mesh => _mesh;

    public override void LateUpdate()
    {
        if (Data is { } d && (d != _builtData || d.HeightsVersion != _built)) Rebuild();
    }

    public void Rebuild()
    {
        if (Data is not { } data) return;
        _mesh ??= GameObject.AddComponent<MeshCollider>();
        var (verts, tris) = TerrainMesh.Surface(data, TerrainMesh.StepFor(data.HeightmapResolution, MaxCells));
        _mesh.SetMesh(verts, tris);
        _builtData = data;
        _built = data.HeightsVersion;
    }
}
