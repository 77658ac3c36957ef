using System.Numerics;
using Quayside.Game;
using Quayside.Platform;
using Quayside.Scenes.Lab;
using Quayside.Terrains;

namespace Quayside.Scenes;

/// <summary>
/// A workbench of the terrain generators: the channel land, the cave map, the river and the
/// island, one at a time or side by side on a calm sea. G picks the generator the keys drive,
/// V shows one or all; Space, A and B (a click for the cave map) drive the picked one, and the
/// help line at the foot of the screen says what it did.
/// </summary>
public static partial class TerrainScene
{
    public const int BuildIndex = 20;

    /// <summary>The generators in the order G steps through them.</summary>
    public enum Land { Channel, Cave, River, Island }

    public static class Settings
    {
        /// <summary>Centre to centre of the lands in the side-by-side view, metres.</summary>
        public const float Spacing = 2600f;
        public const int ChannelCells = 1024;
        public const float ChannelCell = 2f;
        public const float ChannelRange = 60f;
        public const int ChannelFill = 47;
        public const int RiverCells = 1024;
        public const float RiverCell = 2f;
        public const float RiverRange = 60f;
        /// <summary>The river's flat land lies just under the water, so its banks stand out of it.</summary>
        public const float RiverBelow = 6f;
        public const int AlphamapCells = 512;
        /// <summary>Drawn cells along a land's side: 128 keep a 1024-cell land to 33 k triangles, cheap on a software rasteriser.</summary>
        public const int DrawnCells = 128;
        public const int CaveWidth = 96, CaveHeight = 64, CaveFill = 46;
        /// <summary>Metres per cave cell: the map as large as the other lands.</summary>
        public const float CaveCell = 16f;
        public const int IslandCells = 256, IslandDepth = 20;
        /// <summary>The island (256 m) drawn six times larger, to stand beside the others.</summary>
        public const float IslandScale = 6f;
        public const float IslandBelow = 4f;

        /// <summary>Metres of ground the camera frames when a land is shown alone.</summary>
        public static float ViewSize(Land land) => land switch
        {
            Land.Channel => ChannelCells * ChannelCell,
            Land.Cave => CaveWidth * CaveCell,
            // The river and the island fill only the middle of their maps.
            Land.River => 0.7f * RiverCells * RiverCell,
            _ => 0.7f * IslandCells * IslandScale,
        };
    }

    /// <summary>Which generator the keys drive when the scene is next built.</summary>
    public static Land Picked
    {
        get => Engine.Require().State<Shown>().Picked;
        set => Engine.Require().State<Shown>().Picked = value;
    }

    /// <summary>Whether the next build shows all four lands.</summary>
    public static bool SideBySide
    {
        get => Engine.Require().State<Shown>().SideBySide;
        set => Engine.Require().State<Shown>().SideBySide = value;
    }

    /// <summary>Kept by the engine, so leaving for the menu and coming back shows the same view.</summary>
    private sealed class Shown
    {
        public Land Picked;
        public bool SideBySide;
    }

    public static void Build()
    {
        new GameObject("GameManager").AddComponent<GameManager>();
        var run = GameManager.instance?.NextRun() ?? RunSettings.Default;
        Build(run, Picked, SideBySide);
    }

    public static TerrainWorkbench Build(RunSettings run, Land picked, bool sideBySide)
    {
        Lighting();
        var sea = new GameObject("Sea");
        MeshRenderer.Add(sea, SeaMesh(), new Material("Sea", new Color(0.1f, 0.3f, 0.42f), ShaderKind.CalmWater));

        var lands = new GameObject[4];
        lands[(int)Land.Channel] = ChannelLand(run.LevelDiff, new GameRandom(RunRandom.Derive(run.Seed, "channel land")), Centre(Land.Channel));
        lands[(int)Land.Cave] = CaveLand(new GameRandom(RunRandom.Derive(run.Seed, "cave")), Centre(Land.Cave));
        lands[(int)Land.River] = RiverLand(new GameRandom(RunRandom.Derive(run.Seed, "river")), Centre(Land.River));
        lands[(int)Land.Island] = IslandLand(new GameRandom(RunRandom.Derive(run.Seed, "island")), Centre(Land.Island));

        var cam = new GameObject("MainCamera").AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.FarClip = 20000f;
        cam.NearClip = 2f;
        var orbit = cam.GameObject.AddComponent<OrbitCamera>();
        orbit.pitch = 58f;
        orbit.yaw = 20f;

        var canvas = UiFactory.Canvas("TerrainCanvas");
        var help = UiFactory.Label(canvas.Transform, "Help", "", 16f, TextAlignment.LowerLeft, UiTheme.Text,
            new Vector2(16f, 12f), new Vector2(1248f, 64f));
        help.Rect.SetAnchor(Vector2.Zero, Vector2.Zero);
        help.Outline = new Color(0f, 0f, 0f, 0.85f);

        var bench = new GameObject("TerrainWorkbench").AddComponent<TerrainWorkbench>();
        bench.lands = lands;
        bench.orbit = orbit;
        bench.help = help;
        bench.islandRandom = new GameRandom(RunRandom.Derive(run.Seed, "island again"));
        bench.Show(picked, sideBySide);
        return bench;
    }

    /// <summary>Where a land's centre lies: a 2 × 2 grid about the origin.</summary>
    public static Vector3 Centre(Land land)
    {
        int k = (int)land;
        return new Vector3((k % 2 - 0.5f) * Settings.Spacing, 0f, (0.5f - k / 2) * Settings.Spacing);
    }

    private static void Lighting() =>
        WorkbenchLight.Daylight(new Color(0.45f, 0.5f, 0.58f), new Color(0.72f, 0.8f, 0.88f), 6000f, 16000f, sunPitch: 40f);

    private static Mesh SeaMesh()
    {
        var b = new Content.ModelBuilder();
        const float s = 9000f;
        b.Quad(new Vector3(-s, 0, -s), new Vector3(-s, 0, s), new Vector3(s, 0, s), new Vector3(s, 0, -s), Color.White);
        return b.ToMesh("terrain.sea");
    }
}
