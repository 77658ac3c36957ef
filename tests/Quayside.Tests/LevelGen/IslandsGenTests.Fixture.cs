using System.Numerics;
using Quayside.Game;
using Quayside.Hud;
using Quayside.LevelGen;
using Quayside.Platform;

namespace Quayside.Tests.LevelGen;

/// <summary>
/// A level build in a headless host: game state, registry with a ship base (a 23 m hull box),
/// the scene's introductory layout and the level builder with light templates: fixed layouts
/// whose "BaseLevel" stands at a known pose per index, islands, moored and traffic ships that
/// carry only their names (traffic records its free-sailing flag, moored ships their stream).
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public const float Beam = 23f;

    public readonly HeadlessHost Host = new();
    public readonly KeyValueStore Store = KeyValueStore.InMemory();
    public readonly GameManager Gm;
    public readonly ObjContainer Reg;
    public readonly GameObject Ship;
    public readonly IntroLayout Layout;
    public readonly Indicator Indicator;
    public readonly IslandsGen Gen;

    /// <summary>Layout i: root at the origin, berth at (100 i, 0, 500) turned 90° + 10 i; odd layouts have a way point at (0, 0, −200).</summary>
    public static readonly Template[] Fixed = Enumerable.Range(0, 15).Select(i => new Template("Fixed" + i, () =>
    {
        var root = new GameObject("Fixed" + i);
        var b = new GameObject(IslandsGen.BaseLevelName, root.Transform);
        b.Transform.LocalPosition = BerthOf(i);
        b.Transform.LocalRotation = Euler.Yaw(90f + 10f * i);
        if (i % 2 == 1) new GameObject(IslandsGen.DistPointName, root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, -200f);
        return root;
    })).ToArray();

    public static readonly Template Island = Named("Island", 1)[0];
    public static readonly Template[] Moored = Probed<MooredProbe>("Moored", 5);
    public static readonly Template[] Traffic = Probed<FreeSailProbe>("Traffic", 7);

    public static Vector3 BerthOf(int layout) => new(100f * layout, 0f, 500f);

    public LevelFixture(int level, int seed = 1, bool departure = false, int side = 0, bool sandbox = false, bool sandPort = false,
        string? tmp = null, Template? island = null, int ship = 0, int trafficDrawsFirst = 0)
    {
        Prefs.Use(Store);
        if (tmp is not null) Prefs.SetString("Tmp", tmp);
        GameManager.instance = null;
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
        Reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        Reg.shipInd = ship;
        Layers.ApplyTo(Reg);
        Ship = new GameObject("ShipBase");
        var hull = new GameObject("Hull", Ship.Transform);
        var body = hull.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        var box = hull.AddComponent<BoxCollider>();
        box.Size = new Vector3(Beam, 8f, 150f);
        box.IsTrigger = true;
        Reg.shipBase[ship] = Ship;
        Reg.shipRigid[ship] = body;
        Indicator = new GameObject("Indicator").AddComponent<Indicator>();
        Indicator.Enabled = false;
        Layout = IntroLevels.BuildLayout(Reg, null);
        Gen = IslandsGen.Create(Layout, Reg, null, Indicator,
            new LevelTemplates(Fixed, island ?? Island, LevelTemplates.SandboxBlock, Moored, Traffic),
            new RunSettings { LevelDiff = level, Ship = ship, Departure = departure, SandBox = sandbox, SandPort = sandPort, Seed = seed });
        Gen.forcedSide = side;
        // Stands in for a traffic pilot that draws before the level is laid out.
        for (int i = 0; i < trafficDrawsFirst; i++) Gen.random.Traffic.NextValue();
        Host.Step();
    }

    public GameObject Berth => Layout.Berth;
    public GameObject Target => Layout.Target;

    /// <summary>The light copies whose template name starts so.</summary>
    public List<GameObject> Named(string prefix) => Host.Engine.FindObjectsOfType<Marker>()
        .Where(m => m.kind.StartsWith(prefix, StringComparison.Ordinal)).Select(m => m.GameObject).ToList();

    private static Template[] Named(string prefix, int n) => Probed<Marker>(prefix, n);

    /// <summary>Named light copies that also carry a probe of what the builder hands them.</summary>
    private static Template[] Probed<T>(string prefix, int n) where T : Component, new() => Enumerable.Range(0, n).Select(i => new Template(prefix + i, () =>
    {
        var obj = new GameObject(prefix + i);
        obj.AddComponent<Marker>().kind = prefix + i;
        if (typeof(T) != typeof(Marker)) obj.AddComponent<T>();
        return obj;
    })).ToArray();

    public void Dispose()
    {
        GameManager.instance = null;
        Host.Dispose();
        Store.Dispose();
    }
}

internal sealed class Marker : Component
{
    public string kind = "";
}

internal sealed class FreeSailProbe : Component, IFreeSailingShip
{
    public bool isFreeSail { get; set; }
}

internal sealed class MooredProbe : Component, IMooredShip
{
    public GameRandom random { get; set; } = new();
}
