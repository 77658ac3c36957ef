using System.Numerics;

namespace Quayside.Platform;

/// <summary>
/// Draws a <see cref="TerrainData"/> at its object's transform (the object sits at the terrain's
/// corner). The surface is kept as square pieces on child objects, each a mesh well within the
/// backend's 65 535-vertex limit; they are rebuilt at the end of a frame in which the heights or
/// the paint changed, or at once through <see cref="Rebuild"/>.
/// </summary>
public sealed class Terrain : Component
{
    /// <summary>Drawn cells along a side at most; a larger map is drawn every few samples.</summary>
    public const int DefaultMaxCells = 256;
    /// <summary>Drawn cells along a piece's side: 129 × 129 vertices a piece, and pieces large enough on screen that the backend never swaps one alone for its coarse copy.</summary>
    public const int PieceCells = 128;

    private readonly List<MeshRenderer> _pieces = new();
    private int _builtHeights = -1, _builtAlpha = -1;
    private TerrainData? _builtData;

    public TerrainData? Data { get; set; }
    public Material? Material { get; set; }
    public int MaxCells { get; set; } = DefaultMaxCells;

    public IReadOnlyList<MeshRenderer> Pieces => _pieces;

    /// <summary>Vertices of all pieces together (a benchmark figure).</summary>
    public int VertexCount => _pieces.Sum(p => p.Mesh?.Vertices.Length ?? 0);

    public override void LateUpdate()
    {
        if (Data is { } d && (d != _builtData || d.HeightsVersion != _builtHeights || d.AlphaVersion != _builtAlpha))
            Rebuild();
    }

    /// <summary>Builds the pieces from the data now.</summary>
    public void Rebuild()
    {
        if (Data is not { } data) return;
        if (Material is null)
        {
            Material = new Material("Terrain", Color.White);
            // Ground is matte.
            Material.SetFloat("_Glossiness", 0f);
        }
        var material = Material;
        var samples = TerrainMesh.Samples(data.HeightmapResolution, TerrainMesh.StepFor(data.HeightmapResolution, MaxCells));
        int cells = samples.Length - 1;
        int perSide = (cells + PieceCells - 1) / PieceCells;
        int wanted = perSide * perSide;
        while (_pieces.Count > wanted)
        {
            GameObject.DestroyImmediate(_pieces[^1].GameObject);
            _pieces.RemoveAt(_pieces.Count - 1);
        }
        for (int k = 0; k < wanted; k++)
        {
            int pz = k / perSide, px = k % perSide;
            int c0 = px * PieceCells, r0 = pz * PieceCells;
            var mesh = TerrainMesh.Piece(data, samples, c0, Math.Min(c0 + PieceCells, cells), r0, Math.Min(r0 + PieceCells, cells), $"terrain.{px}.{pz}");
            if (k < _pieces.Count)
            {
                _pieces[k].Mesh = mesh;
                _pieces[k].Material = material;
            }
            else
            {
                var child = new GameObject($"TerrainPiece {px},{pz}", Transform) { Layer = GameObject.Layer, Tag = GameObject.Tag };
                _pieces.Add(MeshRenderer.Add(child, mesh, material));
            }
        }
        _builtData = data;
        _builtHeights = data.HeightsVersion;
        _builtAlpha = data.AlphaVersion;
    }

    /// <summary>The ground's world height under a world point (the terrain unrotated, as terrains are).</summary>
    public float SampleHeight(Vector3 world)
    {
        if (Data is not { } data) return Transform.Position.Y;
        var local = Transform.InverseTransformPoint(world);
        float h = data.GetInterpolatedHeight(local.X / data.Size.X, local.Z / data.Size.Z);
        return Transform.TransformPoint(new Vector3(local.X, h, local.Z)).Y;
    }
}
