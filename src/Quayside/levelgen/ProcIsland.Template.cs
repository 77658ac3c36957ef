using System.Numerics;
using Quayside.Content;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

public sealed partial class ProcIsland
{
    /// <summary>0 north (+z), 1 east (+x), 2 south, 3 west.</summary>
    public static Vector3 CardinalDirection(int side) => side switch
    {
        0 => Vector3.UnitZ,
        1 => Vector3.UnitX,
        2 => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

    /// <summary>
    /// The island template: an unscaled root (placed by the level builder), the terrain object
    /// carrying the generator, its renderer and the six materials, the four cardinal marks at
    /// north, east, south and west on the waterline (the root stands 1 m below it)
    /// with their lamps, and the marks' day and night renderers.
    /// </summary>
    public static Template CreateTemplate(IslandSettings settings, Template? capsule = null) => new("Island", () =>
    {
        var root = new GameObject("Island");
        var terrain = new GameObject("IslandTerrain", root.Transform) { Tag = HarbourTemplates.TerrainTag, Layer = Layers.Terrain };
        terrain.Transform.LocalPosition = new Vector3(0f, -settings.sink, 0f);
        terrain.Transform.LocalScale = new Vector3(settings.cellSize, settings.heightScale, settings.cellSize);
        var island = terrain.AddComponent<ProcIsland>();
        island.m_Width = settings.m_Width;
        island.m_Length = settings.m_Length;
        island.m_SegmentCount = settings.m_SegmentCount;
        island.interNum = settings.interNum;
        island.m_Height = settings.m_Height;
        island.k_Perlin = settings.k_Perlin;
        island.r_Perlin = settings.r_Perlin;
        island.materials = TerrainMaterials.Create();
        island.capsulePrefab = capsule ?? HarbourTemplates.ShoreCapsule;
        island.shoreBearings = settings.shoreBearings;
        island.beaconStandOff = settings.beaconStandOff;
        terrain.AddComponent<MeshRenderer>().Material = island.materials[0];

        // Until the first frame finds the shore, the marks wait at the grid's edge on their bearing.
        float r = settings.m_SegmentCount / 2f * settings.cellSize * settings.m_Width;
        for (int i = 0; i < 4; i++)
        {
            var (mark, lamp) = Beacon(i, root.Transform);
            // The root lies 1 m below the water; the marks float on it.
            mark.Transform.LocalPosition = CardinalDirection(i) * r + new Vector3(0f, 1f, 0f);
            island.beacons[i] = mark;
            island.flash[i] = lamp;
        }
        // One material for both forms: the marks' paint and the screens' dark steel are vertex colours.
        var paint = ModelMaterials.Painted("cardinal.marks");
        int meshes = 4 / MarksPerMesh;
        island.marksByDay = new MeshRenderer[meshes];
        island.marksByNight = new MeshRenderer[meshes];
        MeshRenderer Form(string name)
        {
            // The meshes come on the first frame, once the marks stand off the shore.
            var form = new GameObject(name, root.Transform).AddComponent<MeshRenderer>();
            form.Material = paint;
            return form;
        }
        for (int k = 0; k < meshes; k++)
        {
            island.marksByDay[k] = Form(DayMarkName);
            island.marksByNight[k] = Form(NightMarkName);
            island.marksByNight[k]!.GameObject.SetActive(false);
        }
        island.markBase = island.marksByDay.Select(m => m!.GameObject).ToArray();
        island.nightMarks = island.marksByNight.Select(m => m!.GameObject).ToArray();
        return root;
    });
}
