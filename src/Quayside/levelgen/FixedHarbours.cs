using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

/// <summary>
/// The fifteen fixed harbour layouts of levels 5–19, easiest first: breakwaters, moles, piers
/// and quays as static box colliders (tag "Terrain", layer <see cref="Layers.Terrain"/>) with
/// their low-poly models, harbour lights, moored ships, a child "BaseLevel" where the berth
/// belongs and, where the way in bends, a child "DistPoint" on it. A copy's root stands at its
/// template position; the ship starts in open water 1 km south of the origin, heading north, and
/// every entrance faces south.
/// </summary>
/// <remarks>
/// "BaseLevel" is the berth's pose as the level builder takes it, unturned: its local +x points
/// into the quay (the fender face at x = 20) on both sides, so a ship berthing starboard side to
/// lies heading along its +z, and one berthing port side to along its −z. The end of the quay the
/// ship comes from lies 127 m behind the middle, with open water beyond it for the waiting tugs.
/// </remarks>
public static partial class FixedHarbours
{
    public const string BaseLevelName = "BaseLevel";
    public const string DistPointName = "DistPoint";
    public const string NightLightsName = "NightLights";

    /// <summary>Berth side of each layout: +1 the ship berths starboard side to, −1 port side to.</summary>
    public static readonly int[] FixedPort = [1, 1, 1, 1, -1, 1, -1, 1, 1, 1, -1, 1, -1, -1, -1];

    public const int Count = 15;

    /// <summary>Top of quays, piers and land.</summary>
    public const float LandTop = 3f;
    public const float MoleTop = 3.5f;
    /// <summary>A breakwater's crest road and the parapet wall along it.</summary>
    public const float CrestTop = 4f;
    public const float ParapetTop = 6.5f;
    /// <summary>How much wider than at the waterline a breakwater's collider is: its toe below the water.</summary>
    public const float ToeAllowance = 6f;
    /// <summary>
    /// The quay wall stands this far out from the berth centre, just behind the berth's fender
    /// face (<see cref="IntroLevels.Settings.FenderFaceX"/>), so the berth's own contact box is met first.
    /// </summary>
    public const float WallX = IntroLevels.Settings.FenderFaceX + 1f;
    /// <summary>
    /// The berth's middle lies this far along the face from the quay's corner at the end the ship
    /// comes from: the berth's contact box (±125 m) stays on the quay, and the tugs waiting 150 m
    /// out from the middle on the quay's line float clear beyond the corner.
    /// </summary>
    public const float BerthFromCorner = 127f;
    /// <summary>Water between a moored ship's side and the quay wall.</summary>
    public const float MooredGap = 1.5f;

    /// <summary>
    /// Makes the moored ships by sandbox ship model 0–4 (container ship, coaster, bulk carrier,
    /// fishing vessel, motor yacht). The harbour models by default; the level builder may hand in
    /// moored ships with physics of their own.
    /// </summary>
    public static Func<int, Template> MooredShip
    {
        get => Engine.Require().State<MooredShips>().Make;
        set => Engine.Require().State<MooredShips>().Make = value;
    }

    private sealed class MooredShips
    {
        public Func<int, Template> Make = model => HarbourModels.Moored[model];
    }

    /// <summary>Length and beam of the moored models, as the placement lays them alongside.</summary>
    public static (float Length, float Beam) MooredSize(int model) => model switch
    {
        0 => (211f, 29.2f),
        1 => (81f, 13.4f),
        2 => (171f, 29f),
        3 => (26f, 9.1f),
        _ => (32f, 7.7f),
    };

    private static readonly Lazy<HarbourPlan>[] Plans =
        Enumerable.Range(0, Count).Select(i => new Lazy<HarbourPlan>(() => Plan(i))).ToArray();

    private static readonly Lazy<ModelNode>[] Models =
        Enumerable.Range(0, Count).Select(i => new Lazy<ModelNode>(() => FixedHarbours.Model(Plans[i].Value, "FixedLevel" + i))).ToArray();

    /// <summary>The layouts by index 0–14 (level 5 + index).</summary>
    public static readonly Template[] Layouts =
        Enumerable.Range(0, Count).Select(i => new Template("FixedLevel" + i, () => Build(i))).ToArray();

    /// <summary>One line about a layout, for reviews and the preview.</summary>
    public static string Describe(int index) => Plans[index].Value.Summary;

    /// <summary>Triangles of a layout's own model, without its moored ships.</summary>
    public static int TriangleCount(int index) => Models[index].Value.TriangleCount;

    private static GameObject Build(int index)
    {
        var plan = Plans[index].Value;
        var origin = plan.Origin();
        var root = Models[index].Value.Instantiate();
        var t = root.Transform;
        var offset = new Vector3(origin.X, 0f, origin.Y);

        int n = 0;
        foreach (var p in plan.Pieces)
        {
            var obj = new GameObject(p.Kind.ToString() + n++, t) { Tag = HarbourTemplates.TerrainTag, Layer = Layers.Terrain };
            obj.Transform.LocalPosition = new Vector3(p.Centre.X, 0f, p.Centre.Y) - offset;
            obj.Transform.LocalRotation = Euler.Yaw(p.Yaw);
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(p.ColliderWidth, p.Top - Piece.Bottom, p.Size.Y);
            box.Center = new Vector3(0f, (p.Top + Piece.Bottom) / 2f, 0f);
        }

        var baseLevel = new GameObject(BaseLevelName, t);
        var bp = plan.BasePosition;
        baseLevel.Transform.LocalPosition = new Vector3(bp.X, 0f, bp.Y) - offset;
        baseLevel.Transform.LocalRotation = Euler.Yaw(plan.BerthPose.Yaw);
        if (plan.DistPoint is { } d)
            new GameObject(DistPointName, t).Transform.LocalPosition = new Vector3(d.X, 0f, d.Y) - offset;

        foreach (var s in plan.Ships)
        {
            var ship = GameObject.Instantiate(MooredShip(s.Model), t);
            ship.Transform.LocalPosition = new Vector3(s.Position.X, 0f, s.Position.Y) - offset;
            ship.Transform.LocalRotation = Euler.Yaw(s.Heading);
        }
        root.AddComponent<HarbourLights>().lights = t.Find(NightLightsName)?.GameObject;
        return root;
    }
}
