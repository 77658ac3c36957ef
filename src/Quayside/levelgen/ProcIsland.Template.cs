using System.Numerics;
using Quayside.Game;
using Quayside.Platform;

namespace Quayside.LevelGen;

public sealed partial class ProcIsland
{
    /// <summary>
    /// The island template: an unscaled root (placed by the level builder), the terrain object
    /// carrying the generator, its renderer and the six materials, and the four cardinal marks at
    /// north, east, south and west on the waterline (the root stands 1 m below it).
    /// </summary>
    /// <summary>0 north (+z), 1 east (+x), 2 south, 3 west.</summary>
    public static Vector3 CardinalDirection(int side) => side switch
    {
        0 => Vector3.UnitZ,
        1 => Vector3.UnitX,
        2 => -Vector3.UnitZ,
        _ => -Vector3.UnitX,
    };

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

        var marks = new GameObject[4];
        // Until the first frame finds the shore, the marks wait at the grid's edge on their bearing.
        float r = settings.m_SegmentCount / 2f * settings.cellSize * settings.m_Width;
        for (int i = 0; i < 4; i++)
        {
            var (mark, day, lamp) = Beacon(i, root.Transform);
            // The root lies 1 m below the water; the marks float on it.
            mark.Transform.LocalPosition = CardinalDirection(i) * r + new Vector3(0f, 1f, 0f);
            island.beacons[i] = mark;
            island.flash[i] = lamp;
            marks[i] = day;
        }
        island.markBase = marks;
        return root;
    });
}
