using Quayside.Content;
using Quayside.Game;
using Quayside.Hud;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>The object templates a level is built from.</summary>
public sealed record LevelTemplates(
    Template[] FixedLevels,
    Template Island,
    Template Block,
    Template[] Moored,
    Template[] Traffic)
{
    /// <summary>A sandbox obstacle: the block model with a shore collider, both a unit cube to be scaled.</summary>
    public static readonly Template SandboxBlock = new("SandboxBlock", () =>
    {
        var obj = GameObject.Instantiate(HarbourModels.SandboxBlock);
        obj.Tag = HarbourTemplates.TerrainTag;
        obj.Layer = Layers.Terrain;
        obj.AddComponent<BoxCollider>();
        return obj;
    });
}

public sealed partial class IslandsGen
{
    /// <summary>Clearance the traffic keeps from shores and moored ships: half a large ship's beam and some sea room.</summary>
    public const float NavAgentRadius = 30f;

    /// <summary>
    /// The play scene's level objects around the introductory layout: the navigation surface, the
    /// channel generator (inactive) and the level builder, which does its work on the first frame.
    /// Hands the berth, target circle, tug trigger and tugs to the run's controller and indicator.
    /// </summary>
    public static IslandsGen Create(IntroLayout layout, ObjContainer reg, GameDisp? disp, Indicator? indicator, LevelTemplates templates, RunSettings run, RunRandom? random = null)
    {
        if (disp is not null)
        {
            disp.gateBase = layout.Berth;
            disp.bridge.targetSprite = layout.Frame;
            disp.target = layout.Target;
            disp.tugStartTrigger = layout.TugTriggers;
            disp.tugBlue = layout.Tugs[0];
            disp.tugYellow = layout.Tugs[1];
        }
        if (indicator is not null)
        {
            indicator.target = layout.Target;
            indicator.targetGate = layout.Berth;
        }

        reg.navMeshSurface ??= NavigationSurfaceFor(reg);
        // Traffic keeps off the shores by its pilot's rays; its hulls and horn triggers touching
        // the terrain would cost every step and hold a sinking hull up on the seabed.
        Physics.IgnoreLayerCollision(Layers.Ships, Layers.Terrain);
        var obj = new GameObject("IslandsGen");
        var gen = obj.AddComponent<IslandsGen>();
        var harbour = ProcHarbour.Create(HarbourSettings.Default, HarbourTemplates.Standard(templates.Traffic), reg, gen, indicator, layout.Berth);
        harbour.lighthousePrefab = LighthouseFlash.Template;
        gen.run = run;
        gen.random = harbour.random = random ?? new RunRandom(run.Seed);
        layout.Gate.run = run;
        harbour.run = run;
        gen.objContainer = reg;
        gen.islandPrefab = templates.Island;
        gen.target = layout.Target;
        gen.targetGate = layout.Berth;
        gen.procHarbour = harbour.GameObject;
        gen.targetFrame = layout.Frame;
        gen.boxPrefab = templates.Block;
        gen.indicator = indicator;
        gen.tugs = [.. layout.Tugs];
        gen.fixedLevelsPref = templates.FixedLevels;
        gen.staticShipPrefab = templates.Moored;
        gen.gateMesh = layout.BerthModel;
        if (Levels.HasTugs(run.LevelDiff, run.SandBox) && Quayside.Ship.ShipTypes.Of(run.Ship).Tugs) Quayside.Tugs.TugRig.Attach(layout, reg, gen, run);
        return gen;
    }

    private static NavigationSurface NavigationSurfaceFor(ObjContainer reg)
    {
        var nav = new GameObject("NavMeshSurface").AddComponent<NavigationSurface>();
        nav.AgentRadius = NavAgentRadius;
        nav.Bodies = NavObstacleBodies.StaticAndKinematic;
        nav.LayerMask = (1 << Layers.Default) | (1 << Layers.Terrain) | (1 << Layers.Ships);
        return nav;
    }
}
