using System.Diagnostics;
using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Sandbox;

namespace Quayside.LevelGen;

/// <summary>
/// Turns the chosen level, or the sandbox layout, into a world on the play scene's first frame:
/// the introductory layout as it stands, a fixed harbour with traffic in open water, an
/// archipelago strung along a spiral, or the channel generator switched on. Places ship, berth,
/// target circle and tugs, and rebuilds the traffic's navigation surface once every obstacle
/// stands.
/// </summary>
public sealed partial class IslandsGen : Component, IChannelLevelBuilder
{
    /// <summary>Scene settings of the level builder.</summary>
    public static class Settings
    {
        /// <summary>
        /// Radius growth of the archipelago spiral, metres per radian: its arms lie 1.26 km apart,
        /// so islands of up to 800 m leave sounds between them, and the harbour lies 3–5 km out.
        /// </summary>
        public const float SpiralPitch = 200f;
        /// <summary>No island stands closer than this to the ship's start (centre to start).</summary>
        public const float IslandClearOfStart = 900f;
        /// <summary>Nor within this of a harbour's box (centre to box), which holds the harbour and its approach.</summary>
        public const float IslandClearOfHarbour = 450f;
        /// <summary>Open water beyond the farthest obstacle or traffic point that the surface still covers.</summary>
        public const float NavMargin = 600f;
        /// <summary>Grid cells of the navigation surface: harbours fine, the wide archipelago coarser.</summary>
        public const float NavCellHarbour = 10f;
        public const float NavCellArchipelago = 20f;
        /// <summary>The sandbox surface never reaches farther than this from the berth.</summary>
        public const float NavHalfSandboxMax = 12000f;
    }

    public SaveSand saveSand = new();
    public Template? islandPrefab;
    public GameObject? target;
    public GameObject? targetGate;
    public GameObject? procHarbour;
    public GameObject? targetFrame;
    public GameObject? fixedLevel;
    public Template? boxPrefab;
    public float spiralPitch = Settings.SpiralPitch;
    public float dl;
    public float shipWidthReal;
    public float kDiff;
    public float angleNext;
    public float targetFi;
    public bool targetSet;
    public bool isFixedLevels;
    public bool isTurn;
    public int isPort;
    public int freeShipNum;
    public int deltaLevel;
    public Vector3 islandPos;
    public Indicator? indicator;
    public GameObject?[] tugs = [];
    public Template[] fixedLevelsPref = [];
    public Template[] staticShipPrefab = [];
    /// <summary>The berth's own visible model (quay, fenders, shed).</summary>
    public GameObject? gateMesh;
    public int[] fixedPort = [1, 1, 1, 1, -1, 1, -1, 1, 1, 1, -1, 1, -1, -1, -1];
    public int[] static2moved = [0, 3, 2, 5, 6];
    public GameObject? ship;

    /// <summary>The registry: ship bases, hull bodies and the navigation surface.</summary>
    public ObjContainer? objContainer;
    /// <summary>Where the scene's own layout starts the ship (introductory, harbour and archipelago levels).</summary>
    public Vector3 shipStart = IntroLevels.Settings.ShipStart;
    public float shipStartHeading = IntroLevels.Settings.ShipStartHeading;
    /// <summary>Fixes the drawn berth side of levels without a fixed layout (scripted runs and tests); 0 draws it.</summary>
    public int forcedSide;
    /// <summary>The run's settings, handed over by the play scene.</summary>
    public RunSettings run = RunSettings.Default;
    /// <summary>The run's random streams; the builder draws from the layout, islands and traffic streams.</summary>
    public RunRandom random = new(GameRandom.DefaultSeed);

    /// <summary>What the first frame built, once it is complete (channel levels: after the generator's own first frame).</summary>
    public LevelBuildStats? Stats { get; private set; }

    private long _buildStart;
    private int _traffic, _islands;
    private NavBounds _navBounds;
    private bool _rebuildNav;

    bool IChannelLevelBuilder.isTurn => isTurn;
    int IChannelLevelBuilder.isPort => isPort;
    GameObject? IChannelLevelBuilder.target => target;

    /// <summary>The traffic templates are the channel generator's.</summary>
    private Template[] ActiveShipPrefabs => procHarbour?.GetComponent<ProcHarbour>()?.activeShipPrefabs ?? [];

    public override void Start()
    {
        _buildStart = Stopwatch.GetTimestamp();
        int level = run.LevelDiff, shipInd = run.Ship;
        bool departure = run.Departure;
        var kind = run.Kind;

        if (Quayside.Ship.ShipTypes.Of(shipInd).LongTarget && target is not null) target.Transform.LocalScale = IntroLevels.Settings.LongLinerTargetScale;
        ShipSet(shipInd);
        if (kind == LevelKind.Sandbox)
        {
            SandboxLevelSet(run.SandPort);
            FinishLater();
            return;
        }

        isFixedLevels = Levels.HasFixedLayout(level);
        deltaLevel = Levels.LayoutOffset(level);
        if (isFixedLevels)
        {
            int index = level - deltaLevel;
            if (index < fixedLevelsPref.Length)
            {
                fixedLevel = GameObject.Instantiate(fixedLevelsPref[index]);
                IMooredShip.HandOver(fixedLevel, random);
            }
            isPort = fixedPort[index];
        }
        else
        {
            isPort = random.Layout.NextValue() > 0.5f ? -1 : 1;
            if (forcedSide is 1 or -1) isPort = forcedSide;
        }

        if (isPort == -1)
        {
            if (!isFixedLevels && targetGate is not null) targetGate.Transform.EulerAngles = new Vector3(0f, -180f, 0f);
            if (!departure) MirrorTugs();
        }

        bool channel = kind == LevelKind.Channel;
        if (channel)
        {
            isTurn = random.Layout.NextValue() > 0.5f;
            if (isTurn) TurnBerthAcross(departure);
        }
        else isTurn = false;

        angleNext = random.Layout.NextFloat(3f, 9f);
        kDiff = Math.Clamp(290 - 5 * level, 150, 200);
        targetFi = random.Layout.NextFloat(0.6f, 0.9f) * (level + 5);

        if (channel)
        {
            if (ship is not null) IntroLevels.MoveShip(objContainer, shipInd, new Vector3(0f, 0f, -5000f), ship.Transform.Rotation);
            if (targetGate is not null) targetGate.Transform.Position = new Vector3(0f, 0f, -5500f);
            procHarbour?.SetActive(true);
        }

        if (level == 1 && target is not null) target.Transform.Position = IntroLevels.Settings.Level2Target;
        if (level == 2 && targetGate is not null) targetGate.Transform.Position = IntroLevels.Settings.Level3Berth;
        if (level == 3 && targetGate is not null) targetGate.Transform.Position = IntroLevels.Settings.Level4Berth;

        // Harbours and the open sea of the first levels: the whole traffic circle.
        if (kind is LevelKind.Introductory or LevelKind.Harbour) GrowNavArea(Vector3.Zero, TrafficRadius);
        if (kind == LevelKind.Harbour) FixedLevelSet(false, true, Vector3.Zero);
        if (kind == LevelKind.Archipelago) SpiralSet(level);
        if (Levels.BuildsNavigation(level)) RequestNavRebuild(kind == LevelKind.Archipelago ? Settings.NavCellArchipelago : Settings.NavCellHarbour);
        if (departure && Levels.BuilderSetsDeparture(level)) DepartureLevelSet();
        FinishLater();
    }

    /// <summary>Picks the chosen ship's base, drops the others and puts the ship at the layout's start.</summary>
    private void ShipSet(int shipInd)
    {
        var bases = objContainer?.shipBase;
        if (bases is null) return;
        ship = (uint)shipInd < (uint)bases.Length ? bases[shipInd] : null;
        for (int i = 0; i < bases.Length; i++)
        {
            if (i == shipInd || bases[i] is not { } other) continue;
            GameObject.Destroy(other);
            bases[i] = null;
        }
        IntroLevels.MoveShip(objContainer, shipInd, shipStart, Euler.Yaw(shipStartHeading));
    }

    /// <summary>The berth turned across the channel; the tugs turn with it unless the ship is leaving.</summary>
    private void TurnBerthAcross(bool departure)
    {
        if (targetGate is null) return;
        if (!departure)
            foreach (var tug in tugs)
                tug?.Transform.SetParent(null, worldPositionStays: true);
        targetGate.Transform.EulerAngles = new Vector3(0f, -90f, 0f);
        foreach (var tug in tugs)
            tug?.Transform.SetParent(targetGate.Transform, worldPositionStays: true);
    }

    private void MirrorTugs()
    {
        foreach (var tug in tugs)
        {
            if (tug is null) continue;
            var p = tug.Transform.LocalPosition;
            tug.Transform.LocalPosition = p with { Z = -p.Z };
        }
    }

    private void RequestNavRebuild(float cellSize)
    {
        _rebuildNav = true;
        if (objContainer?.navMeshSurface is { } nav) nav.CellSize = cellSize;
    }

    /// <summary>
    /// Islands and the channel shape themselves on their own first frame, which follows this one;
    /// a finishing step queued after them rebuilds the surface and takes the figures.
    /// </summary>
    private void FinishLater() => GameObject.AddComponent(new BuildFinish(this));

    private void Finish()
    {
        var nav = objContainer?.navMeshSurface;
        NavBuildStats? navStats = null;
        if (_rebuildNav && nav is not null) navStats = nav.Rebuild(_navBounds);
        var harbour = procHarbour?.GetComponent<ProcHarbour>();
        bool channel = procHarbour?.ActiveSelf ?? false;
        Stats = new LevelBuildStats(
            Stopwatch.GetElapsedTime(_buildStart).TotalMilliseconds,
            _traffic + (channel ? harbour?.trafficBuilt ?? 0 : 0),
            _islands,
            (channel ? harbour?.marksBuilt ?? 0 : 0) + 4 * _islands,
            navStats);
    }

    private void GrowNavArea(Vector3 p, float radius)
    {
        float r = radius + Settings.NavMargin;
        var b = _navBounds.IsValid ? _navBounds : new NavBounds(p.X - r, p.Z - r, p.X + r, p.Z + r);
        _navBounds = new NavBounds(MathF.Min(b.MinX, p.X - r), MathF.Min(b.MinZ, p.Z - r), MathF.Max(b.MaxX, p.X + r), MathF.Max(b.MaxZ, p.Z + r));
    }

    /// <summary>Runs after every component queued to start on the builder's first frame.</summary>
    private sealed class BuildFinish(IslandsGen owner) : Component
    {
        public override void Start()
        {
            owner.Finish();
            GameObject.Destroy(this);
        }
    }
}

/// <summary>What a level build made and how long it took (wall-clock, the navigation surface included).</summary>
public sealed record LevelBuildStats(double Milliseconds, int Traffic, int Islands, int Marks, NavBuildStats? Navigation);
