/*
 * Builds a channel level without a window so that tests can inspect what ProcHarbour made. The
 * ChannelFixture constructor resets global state, creates the objects the generator needs, then
 * activates it and steps the host once, so a test sees a finished level. FakeLevelBuilder,
 * FakeDayCycle and ArrivalProbe stand in for the game's own parts and record or hold just what the
 * tests read. Each fixture must be disposed, as it uses the static GameManager.instance.
 */
using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Tests.LevelGen;

/// <summary>
/// A channel level in a headless host: game state, registry with the player's ship base, the
/// berth, a stand-in level builder, and the generator with light templates (marks with a lamp,
/// the real shore capsule and border pieces, traffic ships that record their arrival flag).
/// </summary>
internal sealed class ChannelFixture : IDisposable
{
    public readonly HeadlessHost Host = new();
    public readonly GameManager Gm;
    public readonly ObjContainer Reg;
    public readonly GameObject Ship;
    public readonly GameObject Berth;
    public readonly FakeLevelBuilder Builder = new();
    public readonly Indicator Indicator;
    public readonly ProcHarbour Harbour;
    public readonly FakeDayCycle Day = new();

    public static readonly Template LeftMark = MarkTemplate("LeftMark");
    public static readonly Template RightMark = MarkTemplate("RightMark");

    public static readonly Template[] Traffic = Enumerable.Range(0, 7).Select(i => new Template("Traffic" + i, () =>
    {
        var obj = new GameObject("Traffic" + i);
        obj.AddComponent<ArrivalProbe>();
        return obj;
    })).ToArray();

    public ChannelFixture(int level, int seed, bool departure = false, bool isTurn = false, int isPort = 1, HarbourSettings? settings = null)
    {
        // The instance and the preferences outlive a fixture, so they are cleared before anything
        // is created; otherwise a level could pick up state from the test before it.
        GameManager.instance = null;
        Prefs.Reset();
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
        Reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        Reg.dayCycleManager = Day;
        Ship = new GameObject("ShipBase");
        Reg.shipBase[0] = Ship;
        Layers.ApplyTo(Reg);
        Berth = new GameObject("TargetGate");
        Builder.isTurn = isTurn;
        Builder.isPort = isPort;
        Builder.target = new GameObject("TargetCircle");
        Builder.ship = Ship;
        Builder.berth = Berth;
        Indicator = new GameObject("Indicator").AddComponent<Indicator>();
        Indicator.Enabled = false;
        // The order matters: marks go in left then right, but borders right then left.
        var templates = new HarbourTemplates(LeftMark, RightMark, HarbourTemplates.ShoreCapsule,
            HarbourTemplates.BorderRight, HarbourTemplates.BorderLeft, Traffic);
        Harbour = ProcHarbour.Create(settings ?? HarbourSettings.Default, templates, Reg, Builder, Indicator, Berth);
        // The run settings and the random source must be in place before SetActive(true), since
        // the generator reads its level and seed from them when it builds.
        Harbour.run = new RunSettings { LevelDiff = level, Departure = departure, Seed = seed };
        Harbour.random = new RunRandom(seed);
        Harbour.GameObject.SetActive(true);
        Host.Step();
    }

    /// <summary>
    /// The channel number c that the expected positions are built on: 1 for level 26 and 34 for
    /// level 59.
    /// </summary>
    public int C => Levels.ChannelNumber(Harbour.run.LevelDiff);
    public Vector3 Start => new(Ship.Transform.Position.X, 0f, Ship.Transform.Position.Z);

    public IEnumerable<Transform> Placed => Harbour.markParent!.Transform.Children;
    /// <summary>
    /// Marks are matched by the start of their name, borders by the whole name.
    /// </summary>
    public List<Transform> Marks(bool left) => Placed.Where(t => t.GameObject.Name.StartsWith(left ? "LeftMark" : "RightMark", StringComparison.Ordinal)).ToList();
    public List<Transform> Borders(bool left) => Placed.Where(t => t.GameObject.Name == (left ? "BorderLeft" : "BorderRight")).ToList();
    public List<ArrivalProbe> TrafficShips => Host.Engine.FindObjectsOfType<ArrivalProbe>();

    /// <summary>Heading read back as a signed angle in (−180, 180].</summary>
    public static float SignedYaw(Transform t)
    {
        float y = t.EulerAngles.Y;
        // For example 350° becomes −10° and 270° becomes −90°, while 180° stays as it is.
        return y > 180f ? y - 360f : y;
    }

    private static Template MarkTemplate(string name) => new(name, () =>
    {
        var obj = new GameObject(name);
        var lamp = new GameObject(ProcHarbour.MarkLightName, obj.Transform);
        // The lamp starts switched off, so a test that finds it on knows that the day switch did
        // it.
        lamp.SetActive(false);
        return obj;
    });

    public void Dispose()
    {
        Host.Dispose();
        GameManager.instance = null;
    }
}

internal sealed class ArrivalProbe : Component, IArrivingShip
{
    public bool isArrive { get; set; }
}

internal sealed class FakeLevelBuilder : IChannelLevelBuilder
{
    public bool isTurn { get; set; }
    public int isPort { get; set; }
    public GameObject? target { get; set; }
    public GameObject? ship;
    public GameObject? berth;
    public int departureCalls;

    /// <summary>As the level builder does: the ship goes alongside the berth.</summary>
    public void DepartureLevelSet()
    {
        departureCalls++;
        // The offset of 20 along X is what the departure test expects between ship and berth. With
        // either object missing, only the call is counted.
        if (ship is not null && berth is not null) ship.Transform.Position = berth.Transform.Position + new Vector3(20f, 0f, 0f);
    }
}

internal sealed class FakeDayCycle : IDayCycle
{
    public DaySwitch? daySwitch { get; set; }
    /// <summary>
    /// It is day for any code that asks; night comes only when a test raises the switch.
    /// </summary>
    public bool IsDay => true;
    public System.Collections.IEnumerator UnderWater() { yield break; }
}
