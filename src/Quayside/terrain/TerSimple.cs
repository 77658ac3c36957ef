using System.Numerics;
using Quayside.Platform;

namespace Quayside.Terrains;

/// <summary>
/// Random land cut through by a winding channel with the berth gate where it ends inland,
/// written into the heightmap of its object's <see cref="Platform.Terrain"/>
/// (heights 0..1 of the terrain's range). Space regenerates one step harder, A smooths again
/// (10 m lower each time), B tries one new channel on the uncarved land.
/// </summary>
public sealed partial class TerSimple : Component
{
    /// <summary>The cell map the land grows from, before it is doubled up to the heightmap.</summary>
    public const int CellMapSize = 64;
    /// <summary>A channel whose probe comes closer than this (cells², about 122 cells) to its older part ends.</summary>
    public const float SelfApproachSqr = 15000f;
    /// <summary>Straight steps at the start of every channel.</summary>
    public const int StraightSteps = 100;
    /// <summary>Steps of the walk too recent to count as its older part.</summary>
    public const int RecentSteps = 180;
    public const float SinkPerSmooth = 10f;
    public const int DefaultMaxAttempts = 200;

    // Scene settings. 1024 cells put the walker's start and its whole walk inside the map; a
    // smaller map still starts at its centre, but the channel rarely fits.
    public int width = 1024, height = 1024;
    public float scale = 10f;
    public float offsetX = 100f, offsetY = 100f;
    public int randomFillPercent = 47;
    /// <summary>Channel attempts one regeneration makes at most before it keeps its best one.</summary>
    public int maxAttempts = DefaultMaxAttempts;

    // Run settings, given by the scene.
    public int levelDiff;
    public GameRandom random = new();
    /// <summary>Whether the keys drive this generator (a workbench shows several).</summary>
    public bool listenKeys = true;

    // The channel walker.
    public float x0, y0;
    public float angle;
    public int dAngle;
    public int count;
    public int r;
    public float startR;
    public float minSqrDist;
    public float angleS;
    public int iter, iterNum;
    public int difficulty;
    public bool isGood;
    /// <summary>Channel attempts so far, over every regeneration.</summary>
    public int tryNum;

    public float[,] heights = new float[0, 0];
    public float[,] heightsTemp = new float[0, 0];
    public int[,] map = new int[CellMapSize, CellMapSize];
    public int[,] mapx2 = new int[0, 0];
    public int scaledHeight, scaledWidth;
    public Vector2[] lineCenters = [];
    public float[,,] splatmapData = new float[0, 0, 0];
    public TerrainData? terrainData;
    public GameObject? target;

    /// <summary>What the last regeneration came to, for the workbench's help line.</summary>
    public RedrawOutcome lastRedraw;

    private float _baseY;

    public override void Start()
    {
        target = GameObject.Find("GateBase");
        angleS = target?.Transform.EulerAngles.Y ?? 0f;
        // Looked up as the scene expects; nothing uses the ship's base here.
        _ = GameObject.Find("ShipBase");
        terrainData ??= GetComponent<Platform.Terrain>()?.Data ?? throw new InvalidOperationException($"{Name} has no terrain to shape");
        difficulty = levelDiff - 10;
        iter = iterNum = 1024;
        lineCenters = new Vector2[2048];
        heights = new float[width, height];
        heightsTemp = new float[width, height];
        terrainData.HeightmapResolution = width + 1;
        splatmapData = new float[terrainData.AlphamapHeight, terrainData.AlphamapWidth, 2];
        terrainData.SetHeights(0, 0, heights);
        _baseY = Transform.Position.Y;
        Redraw();
    }

    public override void Update()
    {
        if (!listenKeys) return;
        if (Input.GetKeyDown(Key.Space))
        {
            isGood = false;
            difficulty += 1;
            Redraw();
        }
        if (Input.GetKeyDown(Key.A)) Smooth();
        if (Input.GetKeyDown(Key.B)) OneAttempt();
    }

    /// <summary>B: the land before carving, one channel attempt whatever its end, no smoothing.</summary>
    public void OneAttempt()
    {
        Array.Copy(heightsTemp, heights, heights.Length);
        Line();
        tryNum++;
        WriteHeights();
    }

    /// <summary>
    /// A new land and channel. The attempts stop at <see cref="maxAttempts"/>: then the best one
    /// is kept (one that reached the edge, too early, before one that did not; a longer walk
    /// before a shorter), so a map on which no channel can succeed cannot hang the game.
    /// </summary>
    public void Redraw()
    {
        offsetX = random.NextInt(0, 9999);
        offsetY = random.NextInt(0, 9999);
        BuildCellMap();
        mapx2 = ScaleUp(map, height);
        scaledHeight = mapx2.GetLength(0);
        scaledWidth = mapx2.GetLength(1);
        RaiseLand();
        Array.Copy(heights, heightsTemp, heights.Length);

        // Each regeneration starts from the terrain's own level, so only A lowers it for good.
        Transform.Position = Transform.Position with { Y = _baseY };
        var best = new Attempt(false, -1);
        float[,]? bestHeights = null;
        (Vector3, Quaternion) bestGate = default;
        int attempts = 0;
        while (!isGood && attempts < maxAttempts)
        {
            Array.Copy(heightsTemp, heights, heights.Length);
            var a = Line();
            tryNum++;
            attempts++;
            if (isGood || !a.BetterThan(best)) continue;
            best = a;
            bestHeights ??= new float[width, height];
            Array.Copy(heights, bestHeights, heights.Length);
            if (target is not null) bestGate = (target.Transform.Position, target.Transform.Rotation);
        }
        if (!isGood && bestHeights is not null)
        {
            Array.Copy(bestHeights, heights, heights.Length);
            target?.Transform.SetPositionAndRotation(bestGate.Item1, bestGate.Item2);
        }
        lastRedraw = new RedrawOutcome(attempts, isGood, best.ReachedEdge, isGood ? iter + 1 : best.Steps);
        Smooth();
    }

    /// <summary>How one regeneration went: the attempts made, whether a channel succeeded, else the best kept.</summary>
    public readonly record struct RedrawOutcome(int Attempts, bool Good, bool KeptReachedEdge, int Steps);

    internal readonly record struct Attempt(bool ReachedEdge, int Steps)
    {
        public bool BetterThan(Attempt o) => ReachedEdge != o.ReachedEdge ? ReachedEdge : Steps > o.Steps;
    }

    private void WriteHeights()
    {
        terrainData?.SetHeights(0, 0, heights);
    }
}
