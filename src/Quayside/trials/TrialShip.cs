using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Ship;

namespace Quayside.Trials;

/// <summary>
/// One ship in calm, windless water on a headless host: the game state, the registry and the
/// ship's rig with its real components and physics (its particle emitters switched off), no
/// panels. The trials steer it by writing its controls.
/// </summary>
public sealed class TrialShip : IDisposable
{
    /// <summary>The draws of the calm-water rocking: fixed so every trial repeats exactly.</summary>
    public const int Seed = 20240;
    /// <summary>One physics step a frame; the controls' per-frame ramps run at 50 frames a second.</summary>
    public const float FrameTime = 0.02f;

    private readonly HeadlessHost _host = new();
    // The game state reads stored results: a store of the trial's own, never the player's.
    private readonly KeyValueStore _store = KeyValueStore.InMemory();

    public TrialShip(int shipInd, ShipSettings? settings = null)
    {
        Prefs.Use(_store);
        ShipInd = shipInd;
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.shipInd = shipInd;
        gm.windForce = 0;
        Registry = new GameObject("ObjContainer").AddComponent<ObjContainer>();

        Controls = ShipControls.For(ShipTypes.Of(shipInd));
        Base = ShipRig.Build(shipInd, Registry, new ShipSceneLinks(Controls: Controls, Wind: new Wind(), Night: false), settings: settings);
        Base.SetActive(true);
        // Smoke, wash and foam only draw; simulating their particles would double the cost.
        foreach (var emitter in Base.GetComponentsInChildren<ParticleEmitter>()) emitter.Enabled = false;
        BaseBody = Base.GetComponent<Rigidbody>()!;
        Hull = Registry.shipRigid[shipInd]!.GetComponent<Quayside.Ship.Ship>()!;
        // The rocking draws come straight from the trial's seed, as they did when the figures were pinned.
        Hull.random = new RunRandom(Seed) { Weather = new GameRandom(Seed) };
        Frame();
    }

    public int ShipInd { get; }
    public ObjContainer Registry { get; }
    public ShipControls Controls { get; }
    public EngineControl MainEngine => Controls.Engines[0];
    /// <summary>What drives the ship now: the main engine's revolutions, or the pod ship's pitch (percent).</summary>
    public float Power => Controls.Pods.Length > 0 ? Controls.Pods[0].Pitch : MainEngine.Rpm;
    /// <summary>What an engine order stands for: its revolutions, or the pod ship's pitch.</summary>
    public float PowerOf(int order) => Controls.Pods.Length > 0 ? ShipControls.OrderToPitch(order) : MainEngine.RpmSet[order];
    public GameObject Base { get; }
    public Rigidbody BaseBody { get; }
    public Quayside.Ship.Ship Hull { get; }
    public Engine Engine => _host.Engine;

    public float Time => (float)_host.Engine.GameTime;
    public Vector3 Position => Base.Transform.Position;
    /// <summary>Heading in degrees, clockwise from north, 0 … 360.</summary>
    public float Heading => Base.Transform.EulerAngles.Y;
    /// <summary>Speed along the heading, m/s, negative astern (the level run's v).</summary>
    public float Speed => Vector3.Dot(BaseBody.Velocity, Base.Transform.Forward);

    public void Frame() => _host.Step(1, FrameTime);

    /// <summary>Runs frames for a span of game time, calling <paramref name="each"/> after every frame; stops early when it returns true.</summary>
    public bool RunFor(float seconds, Func<bool>? each = null)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        for (int i = 0; i < frames; i++)
        {
            Frame();
            if (each?.Invoke() == true) return true;
        }
        return false;
    }

    /// <summary>Puts the ship at a steady speed ahead or astern on its heading: the engine at the order's revolutions, every body moving.</summary>
    public void SetUnderway(int order, float speed)
    {
        Controls.OrderAll(order);
        foreach (var e in Controls.Engines) e.Rpm = e.RpmSet[e.Order];
        var v = Base.Transform.Forward * speed;
        foreach (var body in Base.GetComponentsInChildren<Rigidbody>())
            if (body.Enabled) body.Velocity = v;
    }

    /// <summary>Every body's position and velocity is finite.</summary>
    public bool IsFinite()
    {
        foreach (var body in Base.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (!body.Enabled) continue;
            if (!Finite(body.Position) || !Finite(body.Velocity) || !Finite(body.AngularVelocity)) return false;
        }
        return true;

        static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    }

    public void Dispose()
    {
        _host.Dispose();
        Prefs.Reset();
        _store.Dispose();
    }
}
