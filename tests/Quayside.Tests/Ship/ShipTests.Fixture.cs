using System.Numerics;
using Quayside.Controls;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Tests.Ship;

/// <summary>
/// Scenes for the ship tests, stepped one physics step per frame (frames of 0.02 s): the game
/// state, the registry, a telegraph and a rudder without panels, and either the real ship-0 rig
/// (with the level-run controller when asked) or a small rig of two free bodies whose velocity
/// changes show the forces one step at a time.
/// </summary>
internal sealed class ShipScene : IDisposable
{
    public const float Dt = 0.02f;

    public readonly HeadlessHost Host = new();
    public readonly KeyValueStore Store = KeyValueStore.InMemory();
    public readonly GameManager Gm;
    public readonly ObjContainer Reg;
    public readonly Telegraph Telegraph;
    public readonly Rudder Rudder;
    /// <summary>The run's wind the small rig feels (the real rig takes the game state's).</summary>
    public readonly Quayside.Ship.Wind Wind;

    public ShipScene(int wind = 0)
    {
        Prefs.Use(Store);
        GameManager.instance = null;
        Gm = new GameObject("GameManager").AddComponent<GameManager>();
        Gm.windForce = wind;
        Gm.isSandBox = true;
        Wind = new Quayside.Ship.Wind(wind);
        Reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        var controls = new GameObject("Controls");
        Telegraph = controls.AddComponent<Telegraph>();
        Telegraph.rpmSet = (float[])TelegraphSettings.SingleScrew.Rpm.Clone();
        Rudder = controls.AddComponent<Rudder>();
    }

    public float Time => (float)Host.Engine.GameTime;

    public void Steps(int n = 1)
    {
        for (int i = 0; i < n; i++) Host.Step(1, Dt);
    }

    /// <summary>Steps until the predicate holds; returns false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / Dt);
        for (int i = 0; i < limit; i++)
        {
            if (done()) return true;
            Steps();
        }
        return done();
    }

    /// <summary>The ship-0 rig, active, after its first frame; with a level-run controller that activates it when asked.</summary>
    public RealRig Real(bool withController = false, ShipSettings? settings = null)
    {
        GameDisp? disp = null;
        GameGateProbe? probe = null;
        if (withController)
        {
            var canvas = UiFactory.Canvas();
            disp = new GameObject("GameDisp").AddComponent<GameDisp>();
            disp.titleText = UiFactory.Label(canvas.Transform, "Title", "", 40);
            disp.timeText = UiFactory.Label(canvas.Transform, "Time", "", 20);
            disp.damageSlider = UiFactory.Slider(canvas.Transform, "Damage", Vector2.Zero, new Vector2(200, 20));
            disp.indicator = disp.GameObject.AddComponent<Indicator>();
            probe = new GameGateProbe();
            disp.bridge.telegraph = probe;
        }
        var shipBase = ShipRig.Build(0, Reg, new ShipSceneLinks(GameDisp: disp, Telegraph: Telegraph, Rudder: Rudder), settings: settings);
        if (disp is null) shipBase.SetActive(true);
        Steps();
        var hull = Reg.shipRigid[0]!;
        return new RealRig(shipBase, shipBase.GetComponent<Rigidbody>()!, hull, hull.GetComponent<SingleScrew>()!, disp, probe);
    }

    /// <summary>
    /// A base body and a separate hull body, both of mass 1 without drag, gravity or joints, the
    /// ship component on the hull with every coefficient zero but those given, the propeller at
    /// <paramref name="propellerLocal"/> under the hull.
    /// </summary>
    public SmallRig Small(Action<SingleScrew>? configure = null, Vector3? propellerLocal = null, Vector3? hullPosition = null)
    {
        var baseBody = FreeBody("Base", Vector3.Zero);
        var hullBody = FreeBody("Hull", hullPosition ?? Vector3.Zero);
        var propeller = new GameObject("Prop0", hullBody.Transform);
        propeller.Transform.LocalPosition = propellerLocal ?? new Vector3(0f, -2f, -60f);
        var ship = new SingleScrew
        {
            shipRigid = baseBody,
            colRigid = hullBody,
            telegraph = Telegraph,
            rudder = Rudder,
            propeller = propeller,
            objContainer = Reg,
            wind = Wind,
        };
        configure?.Invoke(ship);
        hullBody.GameObject.AddComponent(ship);
        Steps();
        return new SmallRig(baseBody, hullBody, ship);
    }

    private static Rigidbody FreeBody(string name, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        var body = obj.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0f;
        body.AngularDrag = 0f;
        return body;
    }

    public void Dispose()
    {
        Host.Dispose();
        Prefs.Reset();
        Store.Dispose();
    }
}

internal sealed record RealRig(GameObject Base, Rigidbody BaseBody, Rigidbody Hull, Quayside.Ship.Ship Ship, GameDisp? Disp, GameGateProbe? Telegraph)
{
    public Vector3 HullEuler => Hull.Transform.EulerAngles;

    /// <summary>Every simulated body of the rig has a finite pose and velocity.</summary>
    public bool IsFinite()
    {
        foreach (var body in Base.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (!body.Enabled) continue;
            if (!Finite(body.Position) || !Finite(body.Velocity) || !Finite(body.AngularVelocity)) return false;
        }
        return true;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

internal sealed record SmallRig(Rigidbody Base, Rigidbody Hull, SingleScrew Ship);

/// <summary>Stands in for the telegraph the fault ending stops.</summary>
internal sealed class GameGateProbe : IEngineControl
{
    public int Faults;
    public void Fault() => Faults++;
}
