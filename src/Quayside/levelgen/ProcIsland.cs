using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// Gives an island of the archipelago levels its own shape on its first frame: a square height
/// grid with a noisy circular coastline, smoothed, under which a cone slopes down from the centre,
/// turned into a terrain mesh in the object's own frame. Four cardinal marks around it blink at
/// night in the cardinal buoyage rhythms and show their day marks by day.
/// </summary>
public sealed partial class ProcIsland : Component
{
    /// <summary>x spacing of grid points.</summary>
    public float m_Width = 1f;
    /// <summary>z spacing of grid points.</summary>
    public float m_Length = 1f;
    /// <summary>Cells per side, S (even), so S + 1 points a side and the origin in the middle.</summary>
    public int m_SegmentCount = 10;
    /// <summary>Last pass: 0 generates, 1 … interNum − 1 smooth, interNum emits; scene setting.</summary>
    public int interNum;
    /// <summary>Material set 0–2.</summary>
    public int matNum;
    /// <summary>How tall the noise makes the island; scene setting.</summary>
    public float m_Height;
    /// <summary>Grid units per swell of the height noise; scene setting.</summary>
    public float k_Perlin;
    public float perlin_Offset;
    /// <summary>Points lower than this take the underwater cone's height instead.</summary>
    public float minY;
    public float r_Offset;
    /// <summary>Coastline noise frequency per radian; scene setting.</summary>
    public float r_Perlin;
    /// <summary>Height of the grid point being processed.</summary>
    public float y;
    /// <summary>The height grid, [row k, column l].</summary>
    public float[,] heights = new float[0, 0];
    /// <summary>Three day materials, then their night versions in the same order; scene setting.</summary>
    public Material[] materials = [];
    /// <summary>The lamps of the four cardinal marks, N, E, S, W; scene setting.</summary>
    public GameObject?[] flash = new GameObject?[4];
    /// <summary>The day marks; scene setting.</summary>
    public GameObject?[] markBase = [];
    /// <summary>The running light sequences, one per light.</summary>
    public Sequence?[] coroutines = new Sequence?[4];

    /// <summary>The island's own shape stream, given by the level builder; alone it draws from a fixed seed.</summary>
    public GameRandom random = new();

    private MeshRenderer? _renderer;
    private IDayCycle? _dayCycle;

    /// <summary>The height-grid mesh built on the first frame (the renderer draws a faceted copy).</summary>
    public Mesh? IslandMesh { get; private set; }

    /// <summary>Runs once, on the island's first frame.</summary>
    public override void Start()
    {
        matNum = random.NextInt(0, 3);
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null && matNum < materials.Length) _renderer.Material = materials[matNum];
        _dayCycle = ObjContainer.Instance?.dayCycleManager;
        if (_dayCycle is not null) _dayCycle.daySwitch += FlashesSet;

        int s = m_SegmentCount;
        minY = 1f;
        heights = new float[s + 1, s + 1];
        perlin_Offset = random.NextFloat(0f, 100f) + 0.01f;
        r_Offset = random.NextFloat(0f, 100f) + 0.01f;
        var meshBuilder = new MeshBuilder();
        BuildGrid(meshBuilder);

        IslandMesh = meshBuilder.CreateMesh("island.terrain");
        IslandMesh.RecalculateNormals();
        if (_renderer is not null)
            _renderer.Mesh = TerrainMaterials.Faceted(IslandMesh, matNum, WaterLevel(), TopLevel(), HeightRatio(), SeabedShownTo());
        BuildShore();
        BuildMarks();
    }

    public override void OnDestroy()
    {
        if (_dayCycle is not null) _dayCycle.daySwitch -= FlashesSet;
    }

    /// <summary>The shelf is drawn this far below the water; the deep cone under it is not (nor seen).</summary>
    public const float SeabedShown = 8f;

    private float SeabedShownTo() => WaterLevel() - SeabedShown / MathF.Max(MathF.Abs(Transform.LossyScale.Y), 1e-6f);

    private void BuildGrid(MeshBuilder meshBuilder)
    {
        int s = m_SegmentCount, half = s / 2;
        for (int i = 0; i <= interNum; i++)
        {
            for (int j = -half; j <= half; j++)
            {
                for (int g = -half; g <= half; g++)
                {
                    int k = j + half, l = g + half;
                    int d2 = j * j + g * g;
                    if (i == 0)
                    {
                        float alpha = MathF.Atan2(g, j);
                        float r = Perlin.Noise(alpha * r_Perlin + r_Offset, 0f);
                        y = r * r * s * s / 4f > d2 ? Perlin.Noise(j / k_Perlin + perlin_Offset, g / k_Perlin + s) * m_Height : 0f;
                        heights[k, l] = y;
                    }
                    else if (i < interNum && k >= 1 && k <= s - 1 && l >= 1 && l <= s - 1)
                    {
                        heights[k, l] = (heights[k - 1, l - 1] + heights[k - 1, l + 1] + heights[k + 1, l - 1] + heights[k + 1, l + 1]) / 4f;
                    }
                    if (i == interNum)
                    {
                        y = heights[k, l];
                        if (y < minY) y = s - 2f * MathF.Sqrt(d2) - 10f;
                        // Integer division, as written: both texture coordinates are 0 inside the grid.
                        BuildQuadForGrid(meshBuilder, new Vector3(m_Width * g, y, m_Length * j), new Vector2(g / s, j / s),
                            j > -half && g > -half, s + 1);
                    }
                }
            }
        }
    }

    /// <summary>Adds a grid vertex; with triangles on, also the cell it completes as its far corner.</summary>
    public void BuildQuadForGrid(MeshBuilder meshBuilder, Vector3 position, Vector2 uv, bool buildTriangles, int vertsPerRow)
    {
        meshBuilder.Vertices.Add(position);
        meshBuilder.UVs.Add(uv);
        if (!buildTriangles) return;
        int n = meshBuilder.Vertices.Count;
        int b = n - vertsPerRow - 1;
        meshBuilder.AddTriangle(n - 1, b, n - 2);
        meshBuilder.AddTriangle(b, b - 1, n - 2);
    }
}
