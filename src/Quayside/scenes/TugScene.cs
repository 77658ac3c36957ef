using System.Numerics;
using Quayside.Content;
using Quayside.Controls;
using Quayside.Env;
using Quayside.Game;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Ship;
using Quayside.Tugs;

namespace Quayside.Scenes;

/// <summary>What <see cref="TugScene.Build(RunSettings)"/> made, for the keys, the camera and tests.</summary>
public sealed record TugSceneParts(TugMove Tug, TugControl Helm, Telegraph Telegraph, TugHelmPanel Panel, GameObject Harbour, WaveGenerator Waves);

/// <summary>
/// A tug to drive round a small harbour: the blue harbour tug on the layout of level 6 (two
/// breakwaters and a pier), with its helm panel (pod throttle, pod angle, bow thruster), an
/// engine telegraph, the push key, read-outs of speed and heading, and a camera that follows.
/// Escape goes back to the menu.
/// </summary>
public static partial class TugScene
{
    public const int BuildIndex = 21;

    /// <summary>The scene's tuning: forces in the tug body's own units (its mass is 1).</summary>
    public static class Settings
    {
        public const int HarbourLayout = 1;
        /// <summary>Just inside the entrance between the breakwaters, heading in.</summary>
        public static readonly Vector3 Start = new(-60f, 0f, -60f);
        public const float StartHeading = 20f;

        public const float Mass = 1f;
        /// <summary>Linear drag: full throttle alone settles at about 5 m/s (10 kt), and the tug coasts to rest in some 15 s.</summary>
        public const float Drag = 0.3f;
        public const float AngularDrag = 1f;
        /// <summary>Thrust per percent along the pod and per rpm of the engine.</summary>
        public const float TugKForce = 0.015f;
        /// <summary>Sideways damping: a drift dies away in about a second.</summary>
        public const float KCross = -1f;
        public const float KThruster = 0.005f;
        public const float KForceCross = 0.01f;
        /// <summary>The push key: full throttle's thrust along the pod.</summary>
        public const float KPush = TugKForce * TugHelm.Limit;
        /// <summary>The collision box about the hull: beam, height, length.</summary>
        public static readonly Vector3 HullBox = new(10f, 8f, 30f);
        /// <summary>The pod under the stern, where the model's screw is.</summary>
        public static readonly Vector3 PodMount = new(0f, -2.5f, -13f);
        /// <summary>The bow thruster's tunnel mouths, either side of the forefoot.</summary>
        public static readonly Vector3 ThrusterPoint = new(6f, 0f, 10f);

        /// <summary>The tug's engine: a small telegraph whose full ahead adds half the pod's thrust.</summary>
        public static readonly TelegraphSettings Engine = new(TelegraphSettings.SingleScrew.Names,
            [-50f, -35f, -20f, -10f, 0f, 10f, 20f, 35f, 50f]);
    }

    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        Build(GameManager.instance?.NextRun() ?? RunSettings.Default);
    }

    public static TugSceneParts Build(RunSettings run)
    {
        // The harbour's moored ships are models with a box each, so the tug meets them.
        FixedHarbours.MooredShip = MooredWithBox;
        var harbour = GameObject.Instantiate(FixedHarbours.Layouts[Settings.HarbourLayout]);

        var tug = Tug();
        var waves = WaveGenerator.Create(WaveSettings.Play.For(GraphicsOutput.Current.Water));
        waves.run = run;
        waves.random = new GameRandom(RunRandom.Derive(run.Seed, "tug waves"));
        waves.shipBase = tug.GameObject;
        var calm = CalmWater.Create(EnvironmentSettings.Play.For(GraphicsOutput.Current.Water));
        calm.run = run;
        calm.shipBase = tug.GameObject;
        // The menu's wind: waves the tug rides, or calm water.
        if (run.Wind == 0) waves.GameObject.SetActive(false);
        else
        {
            calm.GameObject.SetActive(false);
            Ride(tug, waves);
        }
        // A registry of the scene's own: the harbour's lamps and the water find the day cycle and the tug through it.
        var reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        reg.shipInd = run.Ship;
        reg.shipBase[run.Ship] = tug.GameObject;
        var day = DayCycleManager.Create(EnvironmentSettings.Play, reg, waves, null, run);
        NightLights(day, tug.GameObject);

        var canvas = UiFactory.Canvas("TugCanvas");
        var engine = new ShipControls(1, (float[])Settings.Engine.Rpm.Clone());
        var telegraph = BridgePanels.BuildTelegraph(canvas.Transform, Settings.Engine, engine);
        telegraph.Panel.AddComponent<ControlsStepper>().controls = engine;
        telegraph.Panel.SetActive(true);
        tug.engine = engine.Engines[0];

        var panel = HelmPanel(canvas.Transform, tug);
        Effects(tug, panel.Control);
        Readouts(canvas.Transform, tug);

        var cam = new GameObject("TugCamera").AddComponent<Camera>();
        cam.FieldOfView = 55f;
        cam.FarClip = 9000f;
        cam.NearClip = 1f;
        cam.GameObject.AddComponent<AudioListener>();
        var follow = cam.GameObject.AddComponent<TugCamera>();
        follow.target = tug.Transform;

        var keys = canvas.GameObject.AddComponent<TugKeys>();
        keys.helm = panel.Control;
        keys.camera = follow;
        return new TugSceneParts(tug, panel.Control, telegraph.Telegraph, panel, harbour, waves);
    }

    /// <summary>The blue tug with its body, hull box, pod mount and drive.</summary>
    private static TugMove Tug()
    {
        var obj = GameObject.Instantiate(HarbourModels.TugBlue);
        obj.Name = "DrivenTug";
        obj.Transform.SetPositionAndRotation(Settings.Start, Euler.ToQuaternion(0f, Settings.StartHeading, 0f));
        var box = obj.AddComponent<BoxCollider>();
        box.Size = Settings.HullBox;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = Settings.Mass;
        body.Drag = Settings.Drag;
        body.AngularDrag = Settings.AngularDrag;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var mount = new GameObject("AzipodMount", obj.Transform);
        mount.Transform.LocalPosition = Settings.PodMount;

        var move = obj.AddComponent<TugMove>();
        move.tugRigid = body;
        move.colRigid = body;
        move.azipodMount = mount.Transform;
        move.tugKForce = Settings.TugKForce;
        move.kCross = Settings.KCross;
        move.kThruster = Settings.KThruster;
        move.kForceCross = Settings.KForceCross;
        move.kPush = Settings.KPush;
        return move;
    }

    /// <summary>Smoke from both funnels, the pod's wash (turning with the mount), the thruster's boil each side, the engine sounds.</summary>
    private static void Effects(TugMove tug, TugControl control)
    {
        var model = tug.Transform;
        control.smokePort = SmokeAt(model, ShipParts.FunnelSmoke(0));
        control.smokeStbd = SmokeAt(model, ShipParts.FunnelSmoke(1));
        control.waterAzipod = EmitterStyle.Wash.AddTo(tug.azipodMount!.GameObject, 0.5f, 0f, new Vector3(0f, 2.5f, -2f));
        var p = Settings.ThrusterPoint;
        control.thrusterPort = EmitterStyle.ThrusterFoam.AddTo(tug.GameObject, 0.6f, 0f, p with { X = -p.X });
        control.thrusterStbd = EmitterStyle.ThrusterFoam.AddTo(tug.GameObject, 0.6f, 0f, p);
        control.tugEngine = SoundBank.AddSource(tug.GameObject, SoundId.DieselLoop, 0.7f, playOnAwake: true);
        control.thrusterSound = SoundBank.AddSource(tug.GameObject, SoundId.Thruster, 0.6f, playOnAwake: true);
        control.thrusterSound.Pitch = 0f;
    }

    private static void Ride(TugMove tug, WaveGenerator waves)
    {
        var body = tug.tugRigid!;
        body.UseGravity = true;
        body.Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;
        var ride = tug.GameObject.AddComponent<WaveRide>();
        ride.body = body;
        ride.waves = waves;
    }

    /// <summary>The tug's navigation lights and lit windows from dusk to dawn.</summary>
    private static void NightLights(DayCycleManager day, GameObject tug)
    {
        var groups = new[] { ShipParts.NightLights, ShipParts.Illumination }.Select(n => tug.Transform.FindDeep(n)?.GameObject).OfType<GameObject>().ToArray();
        void Set(bool isDay)
        {
            foreach (var g in groups) g.SetActive(!isDay);
        }
        day.daySwitch += Set;
        Set(day.IsDay);
    }

    private static ParticleEmitter? SmokeAt(Transform model, string point) =>
        model.FindDeep(point) is { } t ? EmitterStyle.Smoke.AddTo(t.GameObject, 0.35f) : null;

    private static Template MooredWithBox(int model) => new("TugSceneMoored" + model, () =>
    {
        var ship = GameObject.Instantiate(HarbourModels.Moored[model]);
        var (length, beam) = FixedHarbours.MooredSize(model);
        var box = ship.AddComponent<BoxCollider>();
        box.Size = new Vector3(beam, 16f, length);
        ship.Tag = "ShipCol";
        ship.Layer = Layers.Ships;
        return ship;
    });
}
