/*
 * Builds the four lands of the terrain workbench, each as a root object carrying a generator and
 * its settings. The channel and river share TerrainObject, which prepares terrain data of a fixed
 * size; the cave and island are set up on scaled objects instead. The methods only configure:
 * heights and maps come from the generator components, which draw on the random source or seed
 * passed in. The caller gets the root object, and the workbench looks up the generators beneath
 * it.
 */
using System.Numerics;
using Quayside.Content;
using Quayside.Platform;
using Quayside.Terrains;

namespace Quayside.Scenes;

public static partial class TerrainScene
{
    public static readonly Color GatePort = Color.FromHex(0xC8302C);
    public static readonly Color GateStarboard = Color.FromHex(0x2F9A48);
    public static readonly Color GateBeam = Color.FromHex(0xF2F0EA);

    /// <summary>A terrain object with its corner placed so the land's middle lies on <paramref name="centre"/>.</summary>
    private static (GameObject Obj, TerrainData Data) TerrainObject(string name, Vector3 centre, Vector3 size, TerrainLayer[] layers)
    {
        var obj = new GameObject(name) { Tag = "Terrain" };
        // A terrain grows from its corner towards +x and +z. A side of 2048 centred at (-1300, 0,
        // 1300) therefore starts at (-2324, 0, 276); y is left alone, so the centre's height is
        // the land's base.
        obj.Transform.Position = centre - new Vector3(size.X / 2f, 0f, size.Z / 2f);
        var data = new TerrainData { Size = size, AlphamapResolution = Settings.AlphamapCells, Layers = layers };
        var terrain = obj.AddComponent<Platform.Terrain>();
        terrain.Data = data;
        terrain.MaxCells = Settings.DrawnCells;
        // The collider and the drawn terrain share one data object, so both read the same heights.
        obj.AddComponent<TerrainCollider>().Data = data;
        return (obj, data);
    }

    private static TerrainLayer Layer(Texture2DData texture) => new() { Name = texture.Name, Texture = texture, TileSize = TerrainGen.TileSize };

    public static GameObject ChannelLand(int levelDiff, GameRandom random, Vector3 centre)
    {
        // 1024 cells of 2 m make a side of 2048 m.
        float side = Settings.ChannelCells * Settings.ChannelCell;
        var root = new GameObject("Channel");
        var (obj, _) = TerrainObject("ChannelLand", centre, new Vector3(side, Settings.ChannelRange, side),
            [Layer(TerrainTextures.Mud()), Layer(TerrainTextures.Grass())]);
        // The land hangs under a root that stays put, so how far it has sunk can be read as the
        // root's height minus its own, as the workbench's status line does.
        obj.Transform.SetParent(root.Transform);
        // The gate and the ship's base are found by name, as the generator expects; beside the
        // land, not on it, so the gate stays at the water when the land is lowered.
        var gate = new GameObject("GateBase", root.Transform);
        MeshRenderer.Add(gate, GateMesh(), new Material("Gate", Color.White));
        new GameObject("ShipBase", root.Transform);
        // The settings are written after the component is added, so the generator must not rely on
        // them while it is being added. The same holds for the other three lands.
        var gen = obj.AddComponent<TerSimple>();
        gen.width = gen.height = Settings.ChannelCells;
        gen.randomFillPercent = Settings.ChannelFill;
        gen.levelDiff = levelDiff;
        gen.random = random;
        return root;
    }

    public static GameObject CaveLand(GameRandom random, Vector3 centre)
    {
        var obj = new GameObject("CaveMap");
        obj.Transform.Position = centre + new Vector3(0f, 4f, 0f);
        // One cell is one local unit, so the scale of 16 makes the map 96 * 16 = 1536 m by 64 * 16
        // = 1024 m.
        obj.Transform.LocalScale = new Vector3(Settings.CaveCell);
        var gen = obj.AddComponent<DrumlGen>();
        gen.width = Settings.CaveWidth;
        gen.height = Settings.CaveHeight;
        gen.randomFillPercent = Settings.CaveFill;
        // A fixed first seed from the run, so a seeded run shows the same first map.
        gen.seed = random.NextInt(0, int.MaxValue).ToString(System.Globalization.CultureInfo.InvariantCulture);
        obj.AddComponent<CaveMapView>();
        return obj;
    }

    public static GameObject RiverLand(GameRandom random, Vector3 centre)
    {
        float side = Settings.RiverCells * Settings.RiverCell;
        // Lowers the whole land by RiverBelow, so a centre at height 0 puts its base at -6.
        var (obj, _) = TerrainObject("RiverLand", centre - new Vector3(0f, Settings.RiverBelow, 0f), new Vector3(side, Settings.RiverRange, side),
            [Layer(TerrainTextures.Sand()), Layer(TerrainTextures.Grass())]);
        var gen = obj.AddComponent<TerRiver>();
        gen.width = gen.height = Settings.RiverCells;
        gen.random = random;
        obj.AddComponent<AssignSplatMap>();
        return obj;
    }

    public static GameObject IslandLand(GameRandom random, Vector3 centre)
    {
        float side = Settings.IslandCells * Settings.IslandScale;
        var obj = new GameObject("IslandLand") { Tag = "Terrain" };
        // The corner offset is in world metres, so the depth is scaled too: 4 * 6 = 24 m down, and
        // half of the 1536 m side back along x and z.
        obj.Transform.Position = centre - new Vector3(side / 2f, Settings.IslandBelow * Settings.IslandScale, side / 2f);
        obj.Transform.LocalScale = new Vector3(Settings.IslandScale);
        // The terrain and its collider get no data here; they are added before TerrainGen so that
        // it can find them on its object.
        obj.AddComponent<Platform.Terrain>().MaxCells = Settings.DrawnCells;
        obj.AddComponent<TerrainCollider>();
        var gen = obj.AddComponent<TerrainGen>();
        gen.width = gen.height = Settings.IslandCells;
        gen.depth = Settings.IslandDepth;
        gen.texture = TerrainTextures.IslandChoices();
        // The workbench passes the same source for each new island, so its state moves on and the
        // islands differ.
        gen.random = random;
        return obj;
    }

    /// <summary>The berth gate: a red and a green post 200 m apart under a white beam, across the channel (local x).</summary>
    private static Mesh GateMesh()
    {
        var b = new ModelBuilder();
        // Posts 8 m wide centred at x = -100 and 100 leave 192 m clear between them. They start 12
        // m below the gate's origin and end at 30, where the beam begins.
        b.BoxBetween(new Vector3(-104f, -12f, -4f), new Vector3(-96f, 30f, 4f), GatePort);
        b.BoxBetween(new Vector3(96f, -12f, -4f), new Vector3(104f, 30f, 4f), GateStarboard);
        b.BoxBetween(new Vector3(-104f, 30f, -3f), new Vector3(104f, 36f, 3f), GateBeam);
        return b.ToMesh("terrain.gate");
    }
}
