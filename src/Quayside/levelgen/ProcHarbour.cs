using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// Everything a channel level is made of: a roughly round island at the origin, a buoyed channel
/// cut in from the sea to the south ending in a basin, shore capsules, ships leaving along the
/// channel and ships waiting outside to come in. The level builder switches it on and its first
/// frame makes it all. It sits at the origin unrotated and unscaled, so its mesh is in world units.
/// </summary>
public sealed partial class ProcHarbour : Component
{
    public const float NauticalMile = 1850f;
    /// <summary>The lamp child of a channel mark, inactive by day.</summary>
    public const string MarkLightName = "Light";
    /// <summary>The merged meshes that draw the built channel's marks, borders and lighthouse.</summary>
    public const string MarksDrawnName = "MarksDrawn";

    /// <summary>Last shoreline ring, degrees from south through east; scene setting.</summary>
    public int m_SegmentCount;
    /// <summary>First shoreline ring, degrees; scene setting.</summary>
    public int segmentStart;
    /// <summary>levelDiff − 25 (1–34).</summary>
    public int count;
    /// <summary>First channel row (the channel head): 80 − count.</summary>
    public int startPos;
    /// <summary>Metres one channel row covers along −z; scene setting.</summary>
    public int segmentL;
    /// <summary>Rows between channel marks; scene setting.</summary>
    public int markDist;
    /// <summary>Where the berth lies: 0 across the head of the channel, +1 on its east bank, −1 on the west.</summary>
    public int turn;
    /// <summary>Terrain material set 0–2.</summary>
    public int matNum;
    /// <summary>How many ships come in from sea, less one; −1 makes none.</summary>
    public int arriveNumber;
    /// <summary>Island radius before noise, in metres; the terrain texture scales with it too; scene setting.</summary>
    public float baseR;
    /// <summary>How many degrees round the island one swell of the shoreline noise takes; scene setting.</summary>
    public float k_Perlin;
    /// <summary>Rows per swell of the noise on the banks' heights and their feet; scene setting.</summary>
    public float perlinH;
    /// <summary>Degrees round the island per swell of the noise on the land top's edge; scene setting.</summary>
    public float perlinAngle;
    /// <summary>Land height, metres; scene setting.</summary>
    public float hBase;
    /// <summary>Rows per swell of the channel's wander and width noise, 100 − 2·count: later levels twist more.</summary>
    public float perlinChannel;
    /// <summary>Half the channel's width before noise, 140 − count: later levels are narrower.</summary>
    public float baseChannelW;
    /// <summary>Sailing distance from the berth to the start point, metres.</summary>
    public float channelLenght;
    public float x, y, z;
    public float u, v;
    /// <summary>Land height of the current ring.</summary>
    public float h;
    /// <summary>Channel centre x of the previous row.</summary>
    public float xOld;
    /// <summary>Channel centre x of the current row.</summary>
    public float xBase;
    /// <summary>Where the shore rings end in the vertex list: the index of their final vertex.</summary>
    public int indIsland;
    /// <summary>Outbound channel ships wanted, 1–3.</summary>
    public int shipTotal;
    public int shipCurrent;
    /// <summary>Left (west, red) and right (east, green) channel marks; scene settings.</summary>
    public Template? leftPrefab, rightPrefab;
    /// <summary>Invisible waterline collision capsule, 2 m long along its forward axis; scene setting.</summary>
    public Template? capsulePrefab;
    /// <summary>The berth (the level builder's targetGate); scene setting.</summary>
    public GameObject? gateBase;
    /// <summary>The traffic ship most recently created here.</summary>
    public GameObject? activeShip;
    /// <summary>East and west border pieces, on the traffic pilot's border-ray layers; scene settings.</summary>
    public Template? borderPrefabR, borderPrefabL;
    /// <summary>Left side in 0–2, right side in 3–5, each as newest mark, the mark before it, border.</summary>
    public GameObject?[] marks = new GameObject?[6];
    /// <summary>Traffic-ship templates, at least 7; scene setting.</summary>
    public Template[] activeShipPrefabs = [];
    /// <summary>Holds the level's marks, borders and capsules, so they go together.</summary>
    public GameObject? markParent;
    public MeshBuilder? meshBuilder;
    /// <summary>Three day materials, then their night versions in the same order; scene setting.</summary>
    public Material[] materials = [];
    public IChannelLevelBuilder? islandsGen;
    public ObjContainer? objContainer;
    public Indicator? indicator;
    /// <summary>Start points: the player's first, then one per ship coming in from sea.</summary>
    public Vector3[] shipsPos = [];
    /// <summary>The lighthouse on the headland west of the channel mouth; scene setting.</summary>
    public Template? lighthousePrefab;
    public GameObject? lighthouse;
    /// <summary>From the west mouth mark along the coast to the lighthouse.</summary>
    public static readonly Vector3 LighthouseOffset = new(-45f, 0f, 0f);
    /// <summary>Traffic ships and channel marks made by the last build, for reports.</summary>
    public int trafficBuilt, marksBuilt;
    /// <summary>The run's settings, handed over by the level builder; on its own the generator builds the first channel level.</summary>
    public RunSettings run = RunSettings.Default with { LevelDiff = Levels.FirstChannel };
    /// <summary>The run's random streams: the channel's shape from the layout stream, its ships from the traffic stream.</summary>
    public RunRandom random = new(GameRandom.DefaultSeed);

    private MeshRenderer? _renderer;

    /// <summary>The terrain mesh built on the first frame.</summary>
    public Mesh? TerrainMesh { get; private set; }

    /// <summary>Runs once, on the first frame after the level builder switched the object on.</summary>
    public override void Start()
    {
        matNum = random.Layout.NextInt(0, 3);
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null && matNum < materials.Length) _renderer.Material = materials[matNum];
        if (objContainer?.dayCycleManager is { } dayCycle) dayCycle.daySwitch += MatSet;

        shipTotal = random.Traffic.NextInt(1, 4);
        arriveNumber = random.Traffic.NextInt(0, 4 - shipTotal);
        if (!Levels.HasArrivingChannelTraffic(run.LevelDiff)) arriveNumber = -1;
        trafficBuilt = marksBuilt = 0;
        LevelSet();
    }

    public override void OnDestroy()
    {
        if (objContainer?.dayCycleManager is { } dayCycle) dayCycle.daySwitch -= MatSet;
    }

    /// <summary>
    /// Day/night material switch, called by the day cycle. It also lights the marks' lamps at
    /// night, which nothing else switches.
    /// </summary>
    public void MatSet(bool isDay)
    {
        int i = isDay ? matNum : matNum + 3;
        if (_renderer is not null && i < materials.Length) _renderer.Material = materials[i];
        if (markParent is null) return;
        foreach (var mark in markParent.Transform.Children)
            mark.Find(MarkLightName)?.GameObject.SetActive(!isDay);
    }

    private static float N(float p, float q) => Perlin.Noise(p, q);
}
