using System.Numerics;
using Quayside.Content;
using Quayside.Controls;
using Quayside.Env;
using Quayside.Game;
using Quayside.Hud;
using Quayside.LevelGen;
using Quayside.Platform;
using Quayside.Scenes.Lab;
using Quayside.Scripting;
using Quayside.Ship;
using Quayside.Traffic;
using Quayside.Voyage;

namespace Quayside.Scenes;

/// <summary>
/// Scene 1, the play scene: environment, registry, the chosen ship's rig, the wave field, the
/// bridge panel, the run's panels and controller, and the camera.
/// </summary>
public static partial class PlayScene
{
    /// <summary>Scene settings of the run (the look of sea and sky lives in the environment tables).</summary>
    public static class Settings
    {
        /// <summary>Game-speed multipliers of the speed button; the first is also the speed after a fault.</summary>
        public static readonly int[] TimeValue = [1, 2, 4, 8];
        public const float BeepPitch = 1.2f;
    }

    /// <summary>The scene as the engine loads it: the game state's choices become the run's settings.</summary>
    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        var replay = ReplaySession.Pending;
        // Taken once: whatever this scene loads next (its own replay button, the next level, the
        // menu's next start) is a player's run unless a seek or a watch button asks again.
        ReplaySession.Pending = null;
        Build(replay is null ? GameManager.instance!.NextRun() : replay.Record.Run with { Briefing = BriefingMode.Never }, replay);
    }

    /// <param name="replay">A recorded run to sail again instead of the player's controls; null for a player's run.</param>
    public static void Build(RunSettings run, ReplayRequest? replay = null)
    {
        // Made first, so its fixed step sees the controls before the ship's step reads them.
        var recorder = new GameObject("VoyageRecorder").AddComponent<VoyageRecorder>();
        recorder.run = run;
        recorder.keeps = replay is null;
        var random = new RunRandom(run.Seed);
        var reg = new GameObject("ObjContainer").AddComponent<ObjContainer>();
        // The traffic pilots steer by the border and ship layers the registry names.
        Layers.ApplyTo(reg);
        reg.shipInd = run.Ship;
        reg.testLine = ShipTemplates.PathLine;
        new GameObject("TrafficPaths").AddComponent<TrafficPathToggle>().reg = reg;
        var canvas = UiFactory.Canvas("PlayCanvas");
        var dispObj = new GameObject("GameDisp");
        dispObj.SetActive(false);
        var disp = dispObj.AddComponent<GameDisp>();
        disp.run = run;
        disp.random = random;
        disp.objContainer = reg;
        disp.timeValue = Settings.TimeValue;
        disp.f1 = Settings.BeepPitch;
        recorder.disp = disp;
        if (replay is not null) disp.storesResults = false;
        Sounds(dispObj, disp);

        var waves = WaveGenerator.Create(WaveSettings.Play.For(GraphicsOutput.Current.Water));
        waves.run = run;
        waves.random = random.Weather;
        if (run.Wind == 0) waves.GameObject.SetActive(false);
        var calm = CalmWater.Create(EnvironmentSettings.Play.For(GraphicsOutput.Current.Water));
        calm.run = run;
        if (run.Wind != 0) calm.GameObject.SetActive(false);
        var day = DayCycleManager.Create(EnvironmentSettings.Play, reg, waves, disp, run);

        int ship = run.Ship;
        var controls = ShipControls.For(ShipTypes.Of(ship));
        var wind = new Wind(run.Wind);
        disp.wind = wind;
        disp.controls = controls;
        recorder.controls = controls;
        // The pod ship is worked from its own panel only: the single bridge (hidden) keeps a state of its own.
        bool podShip = ShipTypes.Of(ship).Panel == PanelKind.Azipod;
        var panels = BridgePanels.BuildSingle(canvas.Transform, reg, controls: podShip ? null : controls);
        disp.bridge.tlgPan = panels.TlgPan;
        disp.bridge.doubleTlgPan = disp.bridge.titanicPan = disp.bridge.azipodPan = disp.bridge.iowaPan = disp.bridge.tirpitzPan = disp.bridge.oldShipPan = panels.TlgPan;
        var tlg = panels.Telegraph.Telegraph;
        disp.bridge.doubleTelegr = disp.bridge.iowaTelegraph = disp.bridge.tirpitzTelegraph = disp.bridge.oldShipTelegraph = disp.bridge.titanicTelegraph = disp.bridge.azipod = tlg;
        var row = ShipTypes.Of(ship);
        var levers = row.Drive is DriveKind.SingleScrew or DriveKind.AzipodShip ? null : BridgePanels.BuildLevers(canvas.Transform, row, controls);
        if (levers is not null)
        {
            disp.bridge.UseEnginePanel(row, levers.Panel, levers.Levers);
            // The engine panel is the one that flickers when the run ends in a fault.
            disp.screwPan = levers.Panel;
        }
        disp.bridge.rudderPan = panels.RudderPan;
        disp.bridge.telegraph = panels.Telegraph.Telegraph;
        disp.rudderSound = panels.Rudder.Sound;
        var pods = podShip ? BridgePanels.BuildAzipod(canvas.Transform, controls) : null;
        if (pods is not null)
        {
            disp.bridge.azipodPan = pods.Panel;
            disp.bridge.azipod = pods.Azipod;
            // The pod panel is the one that flickers when the run ends in a fault.
            disp.screwPan = pods.Panel;
        }
        panels.Rudder.Rudder.bladeSlots = ShipTypes.Of(ship).RudderBladeSlots;

        var links = new ShipSceneLinks(disp, waves, podShip ? null : panels.Telegraph.Telegraph, podShip ? null : panels.Rudder.Rudder, controls, wind, run.IsNight);
        ShipRig.Build(ship, reg, links);
        if (reg.shipRigid[ship]?.GetComponent<Quayside.Ship.Ship>() is { } hull)
        {
            hull.random = random;
            if (VoyageSettings.Predictor) Predictor.Create(hull, row);
        }
        var hud = HudBuilder.Build(canvas.Transform, disp, CamKeys.HelpLines());
        var gen = Level(run, random, reg, disp);
        // The tug sliders only where tugs wait for this ship (not for the two with side thrusters).
        if (LevelNames.TugsFor(run.Ship, run.LevelDiff, run.SandBox)) HudBuilder.BuildTugs(canvas.Transform, disp, hud, controls, () => gen.isPort);
        // The best run of this ship, level and mode sails beside a player's run (not beside a replay).
        if (replay is null && !run.SandBox && VoyageSettings.Ghost
            && VoyageMenu.LoadBest(Prefs.Current, run.Ship, run.LevelDiff, run.Departure, out _) is { } best)
            GhostShip.Create(best.Track, recorder, row.Length, row.Beam, canvas.Transform);
        var cam = CamMgr.Create(reg, disp, waves, calm.GameObject, canvas.Transform, day, run);

        RunPanels.Build(canvas.Transform, disp);
        // A scripted run never waits for the briefing's click.
        var briefing = ScriptPlayer.Pending is null && replay is null ? Briefing.Build(canvas.Transform, run) : null;
        disp.indicator?.HideUnder(disp, briefing?.GameObject);
        var player = Script(replay?.Lines ?? ScriptPlayer.Pending, disp, panels, levers?.Levers, controls, cam);
        if (replay is not null && player is not null)
        {
            // A record's clock is its fixed steps: a paused replay must not run its actions on.
            player.stepsOnly = true;
            VoyageReplay.Build(canvas.Transform, replay, disp);
        }
        // Last, so it covers everything else when the run ends.
        DebriefPanel.Build(canvas.Transform, recorder);
        dispObj.SetActive(true);
    }

    private static void Sounds(GameObject obj, GameDisp disp)
    {
        disp.beep = SoundBank.AddSource(obj, SoundId.Beep, 0.6f);
        disp.rynda = SoundBank.AddSource(obj, SoundId.Bell, 0.9f);
        disp.spark = SoundBank.AddSource(obj, SoundId.Spark, 0.8f);
        disp.thrusters.thrusterSound = SoundBank.AddSource(obj, SoundId.Thruster, 0.7f);
        disp.collisionSound =
        [
            SoundBank.AddSource(obj, SoundId.Collision1, 0.9f),
            SoundBank.AddSource(obj, SoundId.Collision2, 0.9f),
            SoundBank.AddSource(obj, SoundId.Collision3, 0.9f),
        ];
    }

    /// <summary>The level's world: the scene's own layout, rearranged by the level builder on the first frame.</summary>
    private static IslandsGen Level(RunSettings run, RunRandom random, ObjContainer reg, GameDisp disp)
    {
        var templates = LevelTemplatesFor();
        var layout = IntroLevels.BuildLayout(reg, disp);
        if (disp.indicator is { } indicator) indicator.run = run;
        return IslandsGen.Create(layout, reg, disp, disp.indicator, templates, run, random);
    }

    public static LevelTemplates LevelTemplatesFor()
    {
        // The harbours' moored ships are the same bodies the sandbox moors.
        FixedHarbours.MooredShip = model => ShipTemplates.Moored[model];
        return new(
            FixedLevels: FixedHarbours.Layouts,
            Island: ProcIsland.CreateTemplate(IslandSettings.Default),
            Block: LevelTemplates.SandboxBlock,
            Moored: ShipTemplates.Moored,
            Traffic: ShipTemplates.Active);
    }

    /// <summary>
    /// A run script from the command line writes the ship's controls as a panel would; held
    /// order buttons ("telegraph", "release") are pressed on the telegraph itself.
    /// </summary>
    private static ScriptPlayer? Script(IReadOnlyList<ScriptLine>? lines, GameDisp disp, SinglePanels panels, EngineLevers? levers, ShipControls controls, CamMgr cam)
    {
        if (lines is null) return null;
        var player = new GameObject("ScriptPlayer").AddComponent<ScriptPlayer>();
        player.lines = lines;
        var tlg = panels.Telegraph.Telegraph;
        if (levers is null)
        {
            player.handlers["telegraph"] = a => tlg.Pressed((int)a[0]);
            player.handlers["release"] = _ => tlg.Off();
        }
        else
        {
            // A held order button on every lever at once, as the order keys with all levers picked.
            player.handlers["telegraph"] = a =>
            {
                for (int i = 0; i < controls.Levers; i++) levers.Pressed(i, (int)a[0]);
            };
            player.handlers["release"] = _ => levers.Off();
        }
        player.handlers["order"] = a => controls.OrderAll((int)a[0]);
        player.handlers["engine"] = a =>
        {
            controls.OrderLever((int)a[0], (int)a[1]);
            controls.CheckTurbine();
        };
        player.handlers["lock"] = a => controls.SetLock(a[0] != 0f);
        player.handlers["turbine"] = a => controls.SetTurbine(a[0] != 0f);
        player.handlers["rudder"] = a => controls.OrderRudder(a[0]);
        player.handlers["midships"] = _ => controls.OrderRudder(0f);
        player.handlers["timescale"] = _ => disp.TimeScale();
        player.handlers["pause"] = _ => disp.GamePause();
        player.handlers["resume"] = _ => disp.NoPause();
        player.handlers["camera"] = _ => cam.CamChange();
        player.handlers["paths"] = _ => { if (disp.objContainer is { } reg) TrafficPathToggle.Flip(reg); };
        player.handlers["horn"] = _ => disp.HornPlay();
        player.handlers["lights"] = _ => { if (disp.lights.spotButton is { ActiveSelf: true }) disp.SpotSwitch(); };
        player.handlers["thruster"] = a => disp.ThrusterOrder((int)a[0] & 1, a[1]);
        player.handlers["tug"] = a => controls.SetTugSlider((int)a[0], a[1]);
        player.handlers["tuglock"] = _ => controls.ToggleTugLock();
        player.handlers["tugside"] = _ => controls.FlipTugSide();
        player.handlers["tugoff"] = _ => controls.CastOffTugs();
        player.handlers["quit"] = _ => Application.Quit();
        player.handlers["pod"] = a => controls.OrderPod((int)a[0], a[1]);
        player.handlers["pitch"] = a => controls.SetPitch((int)a[0], (int)MathF.Round(a[1]));
        player.handlers["eorder"] = a => controls.SetOrder((int)a[0], (int)a[1]);
        player.handlers["poddir"] = a => controls.OrderPod((int)a[0], a[1]);
        return player;
    }
}
